/*
 * Plays the whole chapter through one ChapterStage and checks that each of its two games is
 * cleared exactly once and that no error is logged. The steps build on each other: the opening is
 * revealed, both games are played, and the ending is awaited, with each group of asserts reading
 * the state the step before left behind.
 */
using DinoFriends.Chapters.Parasauro;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Morvane;

public class ParasauroChapterTests
{
    [Fact]
    public void The_child_plays_both_real_games_from_the_opening_to_the_ending()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Parasauro);
        var host = stage.Host;
        var notes = Assert.IsType<Parasauro01Game>(stage.Game(1));
        var xylophone = Assert.IsType<Parasauro02Game>(stage.Game(2));
        int notesCleared = 0, xylophoneCleared = 0;
        notes.onClear.AddListener(() => notesCleared++);
        xylophone.onClear.AddListener(() => xylophoneCleared++);
        Assert.False(notes.Owner.ActiveSelf);

        stage.RevealOpening();
        // Prepared before the slide: the board is laid and its music has begun.
        Assert.NotNull(notes.dinosaurAni);
        host.StepSeconds(0.6f);
        Assert.Equal("backMusic", SoundManager.instance._backgroundObj?.GetComponent<AudioSource>()?.Clip?.Name);

        stage.PlayGamesToEnding();
        Assert.Equal((1, 1), (notesCleared, xylophoneCleared));
        Assert.False(SceneObject.IsAlive(notes));
        Assert.True(xylophone.Owner.ActiveSelf, "the xylophone stays on screen under the ending's slide");
        bool DrumLooping() => host.Runtime.Scenes.FindAllComponents<AudioSource>().Any(s => s.Clip?.Name == "drumSnd" && s.IsPlaying);
        Assert.True(DrumLooping());

        // The xylophone outlives its own clear, and the drum loop plays on with it; the loop may
        // fall silent only once the xylophone is gone.
        host.RunUntil(() => !SceneObject.IsAlive(xylophone), 120);
        Assert.False(DrumLooping());
        stage.UntilEndingIn();
        Assert.Empty(host.Errors);
    }
}
