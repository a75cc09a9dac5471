/*
 * Follows the brush from the finger's press to its release, checking Tumbi's place, animation and
 * looping sound at each step. ToothCareStage first skips the germs, because the brush comes only
 * after they are cleared. One test moves the finger into and out of the mouth; the other presses
 * where or when Tumbi must not react.
 */
using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Widgets;
using Engine.Core;

public class TumbiToolTests
{
    [Fact]
    public void The_brush_works_only_inside_the_mouth_stops_when_the_rest_loop_follows_and_at_once_on_release()
    {
        using var stage = new ToothCareStage();
        stage.ToBrushing();
        var host = stage.Host;
        Assert.Equal(1, stage.Played(ClipNames.Spoken("brushNarr")));

        // Outside the mouth Tumbi still comes to the finger and shows the brush, but the press
        // only flashes and no brushing sound starts.
        host.Down(1000, 650);
        host.Step();
        Assert.Equal(1, stage.Flashes);
        Assert.Equal(new Vector2(1000, 650), stage.TumbiAt);
        Assert.True(stage.Tumbi.brushPoint!.ActiveSelf);
        Assert.False(stage.Looping("brush_loop"));

        host.Move(700, 500);
        host.Steps(10);
        Assert.Equal(new Vector2(700, 500), stage.TumbiAt);
        Assert.True(stage.Looping("brush_loop"));
        Assert.Equal(1, stage.Played("brush_loop"));
        Assert.Equal(TumbiAnim.Brushing, stage.TumbiAnimation);

        // Out of the mouth: the work loop ends its lap (0.5 s) before the rest loop and the silence.
        host.Move(1000, 650);
        host.Step();
        Assert.True(stage.Looping("brush_loop"));
        // A lap of 0.5 s is 30 frames, so 40 leave room for it to end. The sound is checked one
        // step after the animation changes.
        host.RunUntil(() => stage.TumbiAnimation == TumbiAnim.BrushRest, 40);
        host.Step();
        Assert.False(stage.Looping("brush_loop"));
        Assert.False(stage.Tumbi.mouseInActing);

        host.Move(700, 500);
        host.Steps(3);
        // Entering the mouth again starts the loop afresh, hence a second play.
        Assert.Equal(2, stage.Played("brush_loop"));
        host.Up(700, 500);
        // A single step is enough here: release does not wait for the lap to end, as leaving the
        // mouth does.
        host.Step();
        Assert.False(stage.Looping("brush_loop"));
        Assert.Equal(TumbiAnim.BrushRest, stage.TumbiAnimation);
        Assert.Equal(TyranoStages.TumbiHome, stage.TumbiAt);
        Assert.False(stage.Tumbi.brushPoint.ActiveSelf);
    }

    [Fact]
    public void During_a_celebration_Tumbi_takes_no_touch_and_a_press_on_the_home_button_never_acts()
    {
        using var stage = new ToothCareStage();
        stage.ClearGerms();
        stage.Host.Steps(2);
        Assert.Equal(TumbiAnim.HammerDone, stage.TumbiAnimation);
        // This point lies in the mouth, where a press would bring Tumbi over in the brush phase,
        // so staying home shows that the celebration blocks it.
        stage.Host.Tap(700, 500);
        Assert.Equal(TyranoStages.TumbiHome, stage.TumbiAt);
        Assert.False(stage.Tumbi.brushPoint!.ActiveSelf);

        stage.Host.StepSeconds(2f);
        // The rest loop shows that the celebration is over, so the next press is ignored for its
        // place and not its time.
        Assert.Equal(TumbiAnim.BrushRest, stage.TumbiAnimation);
        stage.Host.Down(HomeButtonPlace.Centre.X, HomeButtonPlace.Centre.Y);
        stage.Host.Steps(3);
        Assert.Equal(TyranoStages.TumbiHome, stage.TumbiAt);
        Assert.False(stage.Tumbi.isTouched);
        Assert.Equal(0, stage.Flashes);
        stage.Host.Up(HomeButtonPlace.Centre.X, HomeButtonPlace.Centre.Y);
        stage.Host.Step();
    }
}
