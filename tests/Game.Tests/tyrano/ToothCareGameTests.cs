/*
 * Plays the tooth-care game to its win through the scripted child in PlayToothCare, then checks
 * the win's timing, the sounds and the final look of Tumbi, the tooth and the foam.
 */
using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using Engine.Core;

public class ToothCareGameTests
{
    [Fact]
    public void A_child_who_hammers_brushes_and_rinses_wins_once_two_seconds_after_the_last_foam_goes()
    {
        using var stage = new ToothCareStage();
        // Holds the frame of the last foam removal, so the win can be timed from it.
        long lastFoam = -1;
        stage.Foam.onFoamAllRemove.AddListener(() => lastFoam = stage.Host.Frame);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_tooth")));
        Assert.True(stage.Looping("evil"));

        TyranoChapterPlay.PlayToothCare(stage.Host, stage.Game);

        Assert.Single(stage.ClearFrames);
        // Two seconds are 120 frames at 60 a second, with one frame of slack either way.
        Assert.InRange(stage.ClearFrames[0] - lastFoam, 119, 121);
        Assert.Equal(TumbiAnim.CupDone, stage.TumbiAnimation);
        Assert.Equal(TyranoStages.TumbiHome, stage.TumbiAt);
        Assert.False(stage.Looping("evil"));
        Assert.False(stage.Looping("foam_loop"));
        Assert.False(stage.Looping("brush_loop"));
        Assert.False(stage.Looping("water_loop"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("brushNarr")));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("cupNarr")));
        Assert.Equal(3, new[] { 1, 2, 3 }.Sum(i => stage.Played(ClipNames.Spoken("clearNarr_" + i))));
        Assert.Equal(0f, stage.Foam.yellowTooth!.Color.A, 3);
        Assert.All(stage.Foam.childObj, f => Assert.Equal(0f, f.Owner.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A, 3));

        // Three further seconds outlast the two-second wait, so a repeated win would show here.
        stage.Host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
    }
}
