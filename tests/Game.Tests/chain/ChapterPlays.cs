using DinoFriends.Framework.Core;

/// <summary>Every chapter's scripted play, found once among the test types.</summary>
public static class ChapterPlays
{
    private static readonly Dictionary<Constants.DinosaurType, IChapterPlay> Plays = typeof(IChapterPlay).Assembly.GetTypes()
        .Where(t => typeof(IChapterPlay).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IChapterPlay)Activator.CreateInstance(t)!)
        .ToDictionary(p => p.Chapter);

    /// <summary>The chapter's scripted child; a chapter without one is an error that says which class to add.</summary>
    public static IChapterPlay For(Constants.DinosaurType chapter) =>
        Plays.TryGetValue(chapter, out var play)
            ? play
            : throw new InvalidOperationException($"No scripted child plays {chapter}: add {chapter}ChapterPlay (an {nameof(IChapterPlay)}) to tests/Game.Tests/{chapter.ToString().ToLowerInvariant()}/");
}
