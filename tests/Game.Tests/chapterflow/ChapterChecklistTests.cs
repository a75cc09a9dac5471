using DinoFriends.Framework.Core;

/// <summary>
/// The places a chapter needs besides its own folder (game/README.md, "Adding a chapter"): each check names the
/// place to fill in when it fails. The scene table names a missing asset entry, <see cref="CommonEDTests"/> an
/// ending's title that names another chapter, the desktop tests a missing line of the scene guide.
/// </summary>
public class ChapterChecklistTests
{
    [Theory]
    [MemberData(nameof(ChapterStage.Chapters), MemberType = typeof(ChapterStage))]
    public void Each_chapter_has_its_scene_demo_scenes_scripted_child_and_rows_in_the_tests(Constants.DinosaurType chapter)
    {
        var scenes = GameHost.Create().host.Runtime.Scenes.RegisteredNames;
        Assert.True(scenes.Contains(chapter.ToString()), $"ChapterScenes has no line for {chapter}");
        Assert.True(scenes.Any(s => s.StartsWith(chapter.ToString(), StringComparison.Ordinal) && s.EndsWith("Demo", StringComparison.Ordinal)),
            $"ChapterScenes registers no demo scene of {chapter} (its line names {chapter}DemoScenes.Register)");
        Assert.NotNull(ChapterPlays.For(chapter));
        Assert.True(ChapterManagerTests.GameCounts.ContainsKey(chapter),
            $"{nameof(ChapterManagerTests)}.{nameof(ChapterManagerTests.GameCounts)} has no row for {chapter}");
        Assert.True(CommonEDTests.KoreanNames.ContainsKey(chapter),
            $"{nameof(CommonEDTests)}.{nameof(CommonEDTests.KoreanNames)} has no row for {chapter}");
    }
}
