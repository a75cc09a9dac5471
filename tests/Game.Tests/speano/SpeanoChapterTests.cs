/*
 * Checks the Speano chapter as its manager runs it: opening, sail game, fish game, ending.
 * ChapterStage supplies the manager and the host, and a game hands over to the next by raising
 * onClear, which a test may invoke itself to skip the play. An incoming game is prepared before
 * its slide and started after it, so the tests wait for a sign of the start before they touch it.
 */
using System.Numerics;
using DinoFriends.Chapters.Speano;
using DinoFriends.Framework.Core;
using Engine.Core;

public class SpeanoChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Speano);
        var host = stage.Host;
        var sail = Assert.IsType<Speano01Game>(stage.Game(1));
        var fish = Assert.IsType<Speano02Game>(stage.Game(2));
        Assert.False(sail.Owner.ActiveSelf);
        Assert.Empty(fish._fishingObjList);

        stage.RevealOpening();
        // Prepared before the slide: the dinosaur idles; started when it ends: the drag guide shows.
        Assert.True(sail.Owner.ActiveSelf);
        // Being prepared shows as animation "1" on the track while the drag guide is still absent.
        Assert.Equal("1", sail.Speano!.GetComponent<Engine.Animation.Skeleton>()!.Tracks.Current(0)?.Name);
        Assert.Null(sail.touchGuide!.DragArrow);
        host.RunUntil(() => sail.touchGuide.DragArrow != null, 200);
        Assert.Equal(0f, sail.Transform.LocalPosition.X);

        // The fish bite is made as its panel comes in (its swimmers and waves), and started when the slide ends.
        sail.onClear.Invoke();
        // The next panel is made active inside the onClear call itself, before another frame runs.
        Assert.True(fish.Owner.ActiveSelf);
        Assert.Equal(Speano02Game.SwimmerCount, fish._fishingObjList.Length);
        Assert.Null(fish.gageParent);
        // The sail game is destroyed once the slide is over, which is also when the fish game has
        // been started and has its gage.
        host.RunUntil(() => !SceneObject.IsAlive(sail), 200);
        Assert.NotNull(fish.gageParent);
        Assert.Equal(0f, fish.Transform.LocalPosition.X);

        fish.onClear.Invoke();
        stage.UntilEndingIn();
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_child_plays_both_games_from_the_opening_to_the_ending()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Speano);
        // Both games are fetched before the play, because the sail game's object is gone by the
        // time its count is read.
        var sail = (Speano01Game)stage.Game(1)!;
        var fish = (Speano02Game)stage.Game(2)!;
        stage.PlayGamesToEnding();

        Assert.Equal(Speano01Game.COMPLETE_COUNT, sail._successSunTouchCnt);
        Assert.Equal(20, fish._currentEatCount);
        Assert.True(stage.Manager.edGame!.Owner.ActiveSelf);
        Assert.Empty(stage.Host.Errors);
    }

    /// <summary>
    /// 649 is the highest resting place and 44 of bobbing makes 693. The offsets stay well within
    /// the reach of 80: (35, 20) is about 40 from the centre.
    /// </summary>
    public static TheoryData<float, float, float> LeftmostSunTaps => new()
    {
        // where the leftmost sun rests (its height: risen 450-649, bobbing up to 44 more), the tap's offset from its centre
        { 450, 0, 0 },
        { 649, 0, 0 },
        { 693, 0, 0 },
        { 693, -35, 20 },
        { 693, 35, 20 },
        { 693, 0, -40 },
    };

    [Theory, MemberData(nameof(LeftmostSunTaps))]
    public void The_leftmost_sun_is_taken_by_a_tap_on_it_wherever_it_rests_and_the_home_button_stays_shut(float restY, float dx, float dy)
    {
        var stage = new ChapterStage(Constants.DinosaurType.Speano);
        var host = stage.Host;
        var sail = (Speano01Game)stage.Game(1)!;
        stage.RevealOpening();
        host.RunUntil(() => sail.touchGuide!.DragArrow != null, 200);
        var from = sail.Speano!.Transform.Position2;
        host.Drag(from, from + new Vector2(0, SpeanoChapterPlay.DragHeight), 12);
        host.RunUntil(() => sail._step == Speano01Game.STEP.TOUCH_SUN && !sail._isTouched, 60 * 10);

        // x 80 is the first column, and Single also fails if two suns stand there.
        var sun = sail.SunList.Single(s => s.Transform.LocalPosition.X == 80);
        // Stopped first, or the motion would move the sun away from the height set next.
        sun.GetComponent<SunMotion>()!.StopRiseAndBob();
        sun.Transform.LocalPosition = new Vector3(80, restY, 0);
        host.Tap(80 + dx, restY + dy);

        Assert.Equal(Speano01Game.CompleteName, sun.Name);
        // A tap that reached the home button as well would have opened the pop-up.
        Assert.False(stage.Manager.popUpPanel!.isShowingPopUp);
        Assert.Empty(host.Errors);
    }
}
