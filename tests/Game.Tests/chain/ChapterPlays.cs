using DinoFriends.Framework.Core;

/// <summary>The scripted plays of the chapters that have one, found once among the test types.</summary>
public static class ChapterPlays
{
    private static readonly Dictionary<Constants.DinosaurType, IChapterPlay> Plays = typeof(IChapterPlay).Assembly.GetTypes()
        .Where(t => typeof(IChapterPlay).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IChapterPlay)Activator.CreateInstance(t)!)
        .ToDictionary(p => p.Chapter);

    public static IChapterPlay? For(Constants.DinosaurType chapter) => Plays.GetValueOrDefault(chapter);
}
