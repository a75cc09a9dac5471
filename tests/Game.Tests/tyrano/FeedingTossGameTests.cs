/*
 * Plays a whole feeding game through a scripted player who presses only meat, then checks its
 * traces on the stage: frames, sounds, gauge fill and animation. The listener on the gauge must be
 * attached before play starts, because the wait for the clear is measured from the frame it
 * stores.
 */
using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using Engine.Core;

public class FeedingTossGameTests
{
    [Fact]
    public void A_child_who_presses_only_meat_fills_the_gauge_and_wins_once_three_seconds_after_the_check()
    {
        using var stage = new FeedingTossStage();
        long full = -1;
        stage.Gauge.onFullGage.AddListener(() => full = stage.Host.Frame);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narrFeed_1")));

        TyranoChapterPlay.PlayFeeding(stage.Host, stage.Game);

        Assert.Single(stage.ClearFrames);
        Assert.InRange(stage.ClearFrames[0] - full, 179, 181);
        Assert.Equal(1f, stage.Fill, 3);
        Assert.Equal(TyranoAnim.Won, stage.DinosaurAnimation);
        Assert.Equal(1, new[] { 1, 2 }.Sum(i => stage.Played(ClipNames.Spoken("tumbiClear_" + i))));
        Assert.True(stage.Played(ClipNames.Spoken("meat_1")) >= 10);
        Assert.Equal(0, stage.Played(ClipNames.Spoken("incorrect_2")) + stage.Played(ClipNames.Spoken("bomb_1")));
        Assert.Equal(1, stage.Played("eff_twinkle"));

        // Another three seconds would reveal a second clear or a piece still open to touch.
        stage.Host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
        Assert.All(stage.Thrower._activeItems.Where(SceneObject.IsAlive), i => Assert.False(i._isTouchEnable));
    }
}
