/*
 * Plays the whole Ankilro chapter on a headless stage, from the opening reveal to the ending. Both
 * clear listeners are attached before the reveal and write to one list, so that list shows the
 * order of the games as well as how often each cleared.
 */
using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Core;
using Engine.Core;

public class AnkilroChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games_and_each_clears_once()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Ankilro);
        var host = stage.Host;
        var tracing = Assert.IsType<Ankilro01Game>(stage.Game(1));
        var volcano = Assert.IsType<Ankilro02Game>(stage.Game(2));
        var clears = new List<string>();
        tracing.onClear.AddListener(() => clears.Add("tracing"));
        volcano.onClear.AddListener(() => clears.Add("volcano"));
        Assert.False(tracing.Owner.ActiveSelf);
        Assert.False(tracing.sketchBookList[0].IsTouchEnabled, "the stored panel prepares nothing before it is switched on");

        stage.RevealOpening();
        Assert.True(tracing.Owner.ActiveSelf);
        Assert.True(tracing.sketchBookList[0].IsTouchEnabled, "the child may trace while the stage slides in");
        // A nonzero x means the stage has not reached its resting place, so the touch check above
        // was made during the slide.
        Assert.NotEqual(0f, tracing.Transform.LocalPosition.X);
        // The child starts on picture 0 while it still slides in.
        AnkilroChapterPlay.Trace(host, tracing, 0);
        // Trace returns at once for a picture that is already rubbed away, so picture 0 is not
        // traced a second time.
        ChapterStage.PlayStartedGames(host, stage.Manager, () => stage.Manager.skipButton!.ActiveSelf);

        Assert.Equal(new Vector2(245, 638), volcano._stoneCreatePos);
        stage.UntilEndingIn();
        // Comparing the whole list also fails if either game clears twice.
        Assert.Equal(new[] { "tracing", "volcano" }, clears);
        Assert.Empty(host.Errors);
    }
}
