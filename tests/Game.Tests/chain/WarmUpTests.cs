using DinoFriends;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;

public class WarmUpTests
{
    /// <summary>
    /// The warm-up at the game's start only gets code ready: the main menu and the first chapter played by its
    /// scripted child, on to the second chapter, reach the same scenes on the same frames with the same sounds
    /// after it as before it.
    /// The tests turn the worker off, so the warm-up runs here on the test's thread, between the two plays.
    /// </summary>
    [Fact]
    public void The_first_chapter_plays_frame_for_frame_the_same_with_the_warm_up_as_without_it()
    {
        Assert.True(GameWarmUp.IsOff);
        var without = PlayFirstChapter();

        GameWarmUp.RunNow(GameHost.Create().host.Runtime);
        var with = PlayFirstChapter();

        Assert.Equal(without, with);
        Assert.Equal(new[] { ChapterOrder.First.ToString(), ChapterStage.After(ChapterOrder.First).ToString() }, without.Scenes.Select(s => s.Scene));
        Assert.NotEmpty(without.Sounds);
    }

    private sealed record Play(List<(string Scene, long Frame)> Scenes, long Frames, List<string> Sounds)
    {
        public bool Equals(Play? other) => other != null && Scenes.SequenceEqual(other.Scenes) && Frames == other.Frames && Sounds.SequenceEqual(other.Sounds);

        public override int GetHashCode() => Frames.GetHashCode();
    }

    private static Play PlayFirstChapter()
    {
        var menu = new MainMenu();
        var host = menu.Host;
        menu.CentredDinosaurAtRest();
        var scenes = new List<(string, long)>();
        var sounds = new Engine.Audio.NullAudioOutput { Listens = false };
        Engine.Audio.AudioMixer.Of(host.Runtime).Output = sounds;
        host.Runtime.Scenes.Activated.AddListener(name => scenes.Add((name, host.Frame)));
        host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
        var first = ChapterOrder.First.ToString();
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == first, 60 * 20, "the first chapter is loaded");
        host.Step();
        var manager = host.Runtime.Scenes.FindAllComponents<GameManager>().Single();
        host.StepSeconds(1.1f);
        manager.opGame!.SceneClear();
        ChapterStage.PlayStartedGames(host, manager, () => host.Runtime.Scenes.ActiveScene.Name != first);
        host.StepSeconds(1f);
        Assert.Empty(host.Errors);
        return new Play(scenes, host.Frame, sounds.Played.Select(p => p.ClipName).ToList());
    }
}
