/*
 * Presses a CustomButton on a WidgetStage and checks its scale, its clicks and its sound. Start
 * builds the button and returns it with a click counter; the theory then varies the screen size,
 * the button's flags and what happens between press and release. Two further tests cover the
 * bounce after a click and the static switch that all these buttons share.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Morvane;

public class CustomButtonTests
{
    public enum Case { InsideRelease, ReleaseInsideButOutsideTheShrunkButton, DragOffReleaseOutside, NoScale, NoSmooth, WhileFading, Disabled, FadeStartsWhilePressed, DisabledWhilePressed }

    /// <summary>
    /// The button is 200 by 100 around (640, 360). The setup action runs while the stage is being
    /// built, so flags are in place before the first press. Clicks come back as a function because
    /// the count goes on changing after this returns.
    /// </summary>
    private static (WidgetStage stage, CustomButton button, Func<int> clicks) Start(int w, int h, Action<CustomButton>? setup = null)
    {
        CustomButton button = null!;
        var stage = new WidgetStage(w, h, canvas =>
        {
            var o = WidgetStage.UiObject("Button", canvas, new Vector2(640, 360), new Vector2(200, 100));
            button = o.AddComponent<CustomButton>();
            setup?.Invoke(button);
        });
        int count = 0;
        button.onRectInTouchClick.AddListener(() => count++);
        return (stage, button, () => count);
    }

    private static float Scale(CustomButton b) => b.Transform.LocalScale.X;

    // Release just outside the right edge (the button spans 540..740): on a 1024 x 768 screen its screen pixel
    // lies inside the button's rect in units, which once left the button stuck small.
    [Theory]
    [InlineData(Case.InsideRelease, 1280, 720, 1, 1, 0.9f, 1f)]
    [InlineData(Case.InsideRelease, 2560, 1080, 1, 1, 0.9f, 1f)]
    [InlineData(Case.ReleaseInsideButOutsideTheShrunkButton, 1280, 720, 1, 1, 0.9f, 1f)]
    [InlineData(Case.DragOffReleaseOutside, 1280, 720, 0, 1, 1f, 1f)]
    [InlineData(Case.DragOffReleaseOutside, 1024, 768, 0, 1, 1f, 1f)]
    [InlineData(Case.DragOffReleaseOutside, 2560, 1080, 0, 1, 1f, 1f)]
    [InlineData(Case.NoScale, 1280, 720, 1, 1, 1f, 1f)]
    [InlineData(Case.NoSmooth, 1280, 720, 1, 1, 1f, 1f)]
    [InlineData(Case.WhileFading, 1280, 720, 0, 0, 1f, 1f)]
    [InlineData(Case.Disabled, 1280, 720, 0, 0, 1f, 1f)]
    [InlineData(Case.FadeStartsWhilePressed, 1280, 720, 0, 1, 1f, 1f)]
    [InlineData(Case.DisabledWhilePressed, 1280, 720, 0, 1, 1f, 1f)]
    public void Press_and_release(Case c, int w, int h, int clicks, int sounds, float scaleAfterRelease, float scaleLater)
    {
        var (stage, button, clickCount) = Start(w, h, b =>
        {
            b.isNoScaleChange = c == Case.NoScale;
            b.isNoSmoothAnimation = c == Case.NoSmooth;
        });
        var host = stage.Host;
        // A fade of 5 s outlasts the whole case, so it is still running at the release.
        if (c == Case.WhileFading) Util.instance.FadeOut(5f);
        if (c == Case.Disabled) CustomButton.SetEnable(false);

        host.Down(640, 360);
        host.Step();
        // Read after a single step: the shrink to 0.9 happens at once, with no tween to wait for.
        float pressed = Scale(button);
        if (c == Case.FadeStartsWhilePressed) Util.instance.FadeOut(5f);
        if (c == Case.DisabledWhilePressed) CustomButton.SetEnable(false);
        if (c == Case.DragOffReleaseOutside)
        {
            host.Move(700, 360);
            host.Step();
            // 745 is only 5 units past the right edge at 740, so a small error in converting the
            // position would count as a hit.
            host.Move(745, 360);
            host.Step();
            host.Up(745, 360);
        }
        else if (c == Case.ReleaseInsideButOutsideTheShrunkButton)
        {
            // 735 is inside the button (540..740) but outside what it shrank to (550..730).
            host.Move(735, 360);
            host.Step();
            host.Up(735, 360);
        }
        else host.Up(640, 360);
        host.Step();
        // One step after a click the bounce has barely begun, so the scale is still about 0.9,
        // whereas a drag off the button is back at 1 already.
        float released = Scale(button);
        // Outlasts the 0.3 s bounce, so the scale read next is the final one.
        host.StepSeconds(0.35f);

        // These three give no shrink on press. NoSmooth does shrink; it only returns to 1 without
        // a bounce. The cases that block the button after the press have already shrunk it.
        bool feedback = c is not (Case.NoScale or Case.WhileFading or Case.Disabled);
        Assert.Equal(feedback ? 0.9f : 1f, pressed, 3);
        Assert.Equal(scaleAfterRelease, released, 2);
        Assert.Equal(scaleLater, Scale(button), 3);
        Assert.Equal(clicks, clickCount());
        // The sound belongs to the press and not the click: dragging off, or blocking the button
        // mid-press, still gives one sound and no click.
        Assert.Equal(sounds, stage.Played("eff_btn"));
    }

    [Fact]
    public void A_click_bounces_back_to_1_over_0_3_s_overshooting_on_the_way()
    {
        var (stage, button, _) = Start(1280, 720);
        stage.Host.Tap(640, 360);
        float max = 0f;
        // 18 frames are the full 0.3 s, so the loop sees both the overshoot and the end.
        for (int i = 0; i < 18; i++)
        {
            stage.Host.Step();
            max = Math.Max(max, Scale(button));
        }
        // The margin of 0.001 keeps rounding around 1 from passing as an overshoot.
        Assert.True(max > 1.001f, $"OutBack overshoots above 1, got {max}");
        Assert.Equal(1f, Scale(button), 4);
    }

    [Fact]
    public void The_switch_covers_every_custom_button_and_survives_scene_changes()
    {
        var (stage, _, clicks) = Start(1280, 720);
        CustomButton.SetEnable(false);
        // Loads an empty scene while the switch is off; the switch is static, so it does not go
        // away with the old scene's objects.
        stage.Host.Load("Other", () => { });
        Assert.False(CustomButton.isEnable);
        CustomButton.SetEnable(true);
        var (again, _, againClicks) = Start(1280, 720);
        Assert.True(CustomButton.isEnable);
        again.Host.Tap(640, 360);
        Assert.Equal(1, againClicks());
    }
}
