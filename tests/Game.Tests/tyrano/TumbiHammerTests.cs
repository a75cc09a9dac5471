/*
 * Checks how a press becomes a hammer strike: where Tumbi goes, how fast the hammer swings and
 * when the germ loses a touch. ToothCareStage supplies a germ that stands still, so the strike
 * frame depends on the press alone. The theory compares presses inside the mouth, outside it and
 * on the home button. The last test overlaps two presses to show which one the strike belongs to.
 */
using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Widgets;
using Engine.Core;

public class TumbiHammerTests
{
    /// <summary>
    /// Tumbi lands 40 right of and 140 above the press, so (640, 350) gives (680, 490). Double
    /// speed halves the strike time from 0.333 s to 0.1665 s.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, Vector2, int> Presses => new()
    {
        // press, still germ at, seconds to the strike that taps it (0: never), Tumbi after the press, no-star flashes
        { new(640, 350), new(640, 350), 0.1665f, new(680, 490), 0 },
        { new(200, 400), new(200, 400), 0.333f, new(240, 540), 1 },
        { HomeButtonPlace.Centre, new(640, 350), 0f, TyranoStages.TumbiHome, 0 },
    };

    [Theory, MemberData(nameof(Presses))]
    public void A_press_in_the_mouth_swings_at_double_speed_outside_it_Tumbi_hops_there_and_the_home_button_does_nothing(
        Vector2 press, Vector2 germAt, float strike, Vector2 tumbiAt, int flashes)
    {
        using var stage = new ToothCareStage();
        var germ = stage.StillGermAt(germAt);
        // Read before Tap, which steps the host itself; the press counts from the next frame.
        long pressed = stage.Host.Frame + 1;
        stage.Host.Tap(press.X, press.Y);
        Assert.Equal(tumbiAt, stage.TumbiAt);
        Assert.Equal(flashes, stage.Flashes);
        // The strike time also tells the rows apart: 0.1665 is inside, 0.333 is outside and 0 is
        // the home button.
        bool inside = strike is > 0f and < 0.2f;
        Assert.Equal(inside ? TumbiAnim.Swing : TumbiAnim.Idle, stage.TumbiAnimation);
        Assert.Equal(inside ? 2f : 1f, stage.Tumbi.skeletonAnimation!.Speed);

        if (strike == 0f)
        {
            // Half a second outlasts even the slower strike of 0.333 s, so a full count of 2 means
            // none came.
            stage.Host.StepSeconds(0.5f);
            Assert.Equal(2, germ.leftTouchCount);
        }
        else
        {
            stage.Host.RunUntil(() => germ.leftTouchCount < 2, 40);
            // The strike is due about 10 frames after the press inside the mouth and about 20
            // outside it.
            Assert.InRange(stage.Host.Frame - pressed, strike * 60 - 1, strike * 60 + 1);
        }

        // After the swing, or one idle loop away, Tumbi is home and idling at normal speed.
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(TyranoStages.TumbiHome, stage.TumbiAt);
        Assert.Equal(TumbiAnim.Idle, stage.TumbiAnimation);
        Assert.Equal(1f, stage.Tumbi.skeletonAnimation!.Speed);
    }

    [Fact]
    public void A_second_press_while_the_strike_is_pending_only_hops_Tumbi_and_the_strike_lands_where_the_first_press_was()
    {
        using var stage = new ToothCareStage();
        var germ = stage.StillGermAt(new Vector2(640, 350));
        var other = SceneObject.Instantiate(stage.Field.germResource[1], stage.Field.Owner).GetComponent<Germ_old>()!;
        other.Transform.LocalPosition = new Vector3(500, 300, 0);
        other.leftTouchCount = 2;
        other.isTouchEnable = true;
        stage.Host.Down(640, 350);
        stage.Host.Step();
        stage.Host.Up(640, 350);
        // Only a few frames have passed since the press, well short of the 10 or so the strike
        // needs.
        stage.Host.Steps(2);
        stage.Host.Tap(200, 400);
        Assert.Equal(new Vector2(240, 540), stage.TumbiAt);
        Assert.Equal(1, stage.Flashes);

        stage.Host.StepSeconds(0.5f);
        // One touch lost means that the second press neither moved the strike away nor added
        // another.
        Assert.Equal(1, germ.leftTouchCount);
        Assert.Equal(2, other.leftTouchCount);
        stage.Host.Tap(500, 300);
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(1, other.leftTouchCount);
    }
}
