/*
 * Runs the Deino chapter through ChapterStage, once by invoking each game's onClear by hand and
 * once by letting the scripted child win both games. The first way checks the hand-over between
 * the stages without depending on play; the second needs the games to be winnable.
 */
using DinoFriends.Chapters.Deino;
using DinoFriends.Framework.Core;
using Engine.Core;

public class DeinoChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Deino);
        var host = stage.Host;
        var hammer = Assert.IsType<Deino01Game>(stage.Game(1));
        var duel = Assert.IsType<Deino02Game>(stage.Game(2));
        Assert.False(hammer.Owner.ActiveSelf);

        stage.RevealOpening();
        Assert.True(hammer.Owner.ActiveSelf);
        Assert.True(hammer._isTouched, "taps wait for the slide to end");
        host.RunUntil(() => !hammer._isTouched, 200);
        Assert.Equal(6, hammer.isExist.Length);

        hammer.onClear.Invoke();
        Assert.True(duel.Owner.ActiveSelf);
        // The duel is active as soon as the hammer game clears, while the old stage is destroyed
        // some frames later.
        host.RunUntil(() => !SceneObject.IsAlive(hammer), 200);

        duel.onClear.Invoke();
        stage.UntilEndingIn();
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_child_plays_both_games_from_the_opening_to_the_ending()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Deino);
        stage.PlayGamesToEnding();
        Assert.True(stage.Manager.skipButton!.ActiveSelf);
        Assert.Empty(stage.Host.Errors);
    }
}
