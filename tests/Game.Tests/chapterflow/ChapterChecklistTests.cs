using DinoFriends.Framework.Core;

/// <summary>
/// The places a chapter needs besides its own folder (game/README.md, "Adding a chapter"): each check names the
/// place to fill in when it fails. The scene table names a missing asset entry, the desktop tests a missing line
/// of the scene guide.
/// </summary>
public class ChapterChecklistTests
{
    [Theory]
    [MemberData(nameof(ChapterStage.Chapters), MemberType = typeof(ChapterStage))]
    public void Each_chapter_has_its_scene_demo_scenes_scripted_child_and_row_in_the_manager_tests(Constants.DinosaurType chapter)
    {
        var scenes = GameHost.Create().host.Runtime.Scenes.RegisteredNames;
        Assert.True(scenes.Contains(chapter.ToString()), $"ChapterScenes registers no scene {chapter}");
        Assert.True(scenes.Any(s => s.StartsWith(chapter.ToString(), StringComparison.Ordinal) && s.EndsWith("Demo", StringComparison.Ordinal)),
            $"GameStartup registers no demo scene of {chapter} ({chapter}DemoScenes.Register)");
        Assert.NotNull(ChapterPlays.For(chapter));
        Assert.True(ChapterManagerTests.GameCounts.ContainsKey(chapter),
            $"{nameof(ChapterManagerTests)}.{nameof(ChapterManagerTests.GameCounts)} has no row for {chapter}");
    }
}
