namespace DinoFriends.Framework.Core;

/// <summary>
/// The chapters as <see cref="Constants.DinosaurType"/> orders them: how many there are (the carousel's dinosaurs),
/// the first and the last. The last chapter's ending goes back to the main menu; every other one steps on.
/// </summary>
public static class ChapterOrder
{
    /// <summary>Every chapter, in play order.</summary>
    public static readonly IReadOnlyList<Constants.DinosaurType> All = Enum.GetValues<Constants.DinosaurType>();

    /// <summary>The number of chapters, and so of the dinosaurs on the carousel.</summary>
    public static int Count => All.Count;

    public static Constants.DinosaurType First => All[0];

    public static Constants.DinosaurType Last => All[^1];

    /// <summary>Whether the chapter is the last in play order, the one whose ending leads back to the main menu.</summary>
    public static bool IsLast(Constants.DinosaurType chapter) => chapter == Last;
}
