/*
 * Checks that MorvaneButton behaves alike on a UI rectangle and on a physics collider. Start
 * builds either kind at the same place and size and records its clicks, so the theories can run
 * the same touches on both. They cover a plain click, leaving and returning while held, and a
 * button that is not interactable. The last test puts the button in a scroll view, where a drag
 * has to reach the view.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Morvane;

public class MorvaneButtonTests
{
    public enum Kind { Ui, Collider }

    private sealed record Run(WidgetStage Stage, MorvaneButton Button, List<string> Clicks);

    /// <summary>
    /// Both kinds are centred on (640, 360) and measure 200 by 100 before scaling, so the same
    /// touch points serve for either. The UI kind needs the canvas, while the collider kind stands
    /// in the scene by itself.
    /// </summary>
    private static Run Start(Kind kind, bool interactable = true, float originScale = 1f)
    {
        MorvaneButton button = null!;
        var stage = new WidgetStage(build: canvas =>
        {
            SceneObject o;
            if (kind == Kind.Ui) o = WidgetStage.UiObject("Button", canvas, new Vector2(640, 360), new Vector2(200, 100));
            else
            {
                o = new SceneObject("Button");
                o.Transform.Position = new Vector3(640, 360, 0);
                o.AddComponent<BoxCollider>().Size = new Vector2(200, 100);
            }
            // Set before the button is added, so the button finds this scale from the start and
            // takes it as its size at rest.
            o.Transform.LocalScale = new Vector3(originScale, originScale, 1f);
            button = o.AddComponent<MorvaneButton>();
            button.interactable = interactable;
        });
        var clicks = new List<string>();
        button.onClick = () => clicks.Add("click");
        return new Run(stage, button, clicks);
    }

    private static float Scale(MorvaneButton b) => b.Transform.LocalScale.X;

    [Theory]
    [InlineData(Kind.Ui)]
    [InlineData(Kind.Collider)]
    public void Press_and_release_over_it_grows_then_clicks_once_and_shrinks_back(Kind kind)
    {
        // A resting scale of 2 shows that growth is relative: 10 % gives 2.2, where a fixed
        // pressed scale would give 1.1.
        var run = Start(kind, originScale: 2f);
        var host = run.Stage.Host;
        host.Down(640, 360);
        // Gives the growth time to finish before the scale is read.
        host.StepSeconds(0.15f);
        Assert.Equal(MorvaneButton.SelectionState.Pressed, run.Button.currentState);
        Assert.Equal(2.2f, Scale(run.Button), 3);
        Assert.Empty(run.Clicks);
        host.Up(640, 360);
        host.Step();
        // The click comes within one step of the release and does not wait for the button to
        // shrink back.
        Assert.Equal(new[] { "click" }, run.Clicks);
        host.StepSeconds(0.15f);
        Assert.Equal(2f, Scale(run.Button), 3);
        Assert.Equal(1, run.Stage.Played("eff_btn"));
    }

    [Theory]
    [InlineData(Kind.Ui)]
    [InlineData(Kind.Collider)]
    public void Leaving_while_held_shrinks_without_a_click_and_coming_back_grows_and_sounds_again(Kind kind)
    {
        var run = Start(kind);
        var host = run.Stage.Host;
        host.Down(640, 360);
        host.StepSeconds(0.15f);
        // 900 is well beyond the right edge at 740. The finger stays down, yet the button drops
        // back to Normal.
        host.Move(900, 360);
        host.StepSeconds(0.15f);
        Assert.Equal(1f, Scale(run.Button), 3);
        Assert.Equal(MorvaneButton.SelectionState.Normal, run.Button.currentState);

        host.Move(650, 360);
        host.StepSeconds(0.15f);
        Assert.Equal(1.1f, Scale(run.Button), 3);
        // One sound for the first press and one for the return, though the finger was never
        // lifted.
        Assert.Equal(2, run.Stage.Played("eff_btn"));

        host.Move(900, 360);
        host.Step();
        // The press began on the button, but a click also needs the release to be over it.
        host.Up(900, 360);
        host.StepSeconds(0.15f);
        Assert.Empty(run.Clicks);
        Assert.Equal(1f, Scale(run.Button), 3);
    }

    [Theory]
    [InlineData(Kind.Ui)]
    [InlineData(Kind.Collider)]
    public void A_button_that_is_not_interactable_sounds_but_never_scales_or_clicks(Kind kind)
    {
        var run = Start(kind, interactable: false);
        var host = run.Stage.Host;
        host.Tap(640, 360, holdFrames: 10);
        host.StepSeconds(0.2f);
        // The sound does not depend on the interactable flag; only the scale, the state and the
        // click do.
        Assert.Equal(1, run.Stage.Played("eff_btn"));
        Assert.Equal(1f, Scale(run.Button), 4);
        Assert.Equal(MorvaneButton.SelectionState.Disabled, run.Button.currentState);
        Assert.Empty(run.Clicks);
    }

    [Fact]
    public void Inside_a_scroll_view_a_drag_that_starts_on_the_button_scrolls_the_view()
    {
        MorvaneButton button = null!;
        RectTransform content = null!;
        var stage = new WidgetStage(build: canvas =>
        {
            var view = WidgetStage.UiObject("View", canvas, new Vector2(640, 360), new Vector2(800, 200));
            var scroll = view.AddComponent<ScrollView>();
            var contentObj = new SceneObject("Content", view);
            content = contentObj.AddComponent<RectTransform>();
            content.SizeDelta = new Vector2(800, 200);
            scroll.Content = content;
            // The button sits in the content and not directly in the view, so ScrollRectParent
            // must be found further up than its own parent.
            button = WidgetStage.UiObject("Button", contentObj, new Vector2(640, 360), new Vector2(200, 100)).AddComponent<MorvaneButton>();
        });
        Assert.NotNull(button.ScrollRectParent);
        stage.Host.Drag(new Vector2(640, 360), new Vector2(600, 360), 4);
        // The finger moves from 640 to 600, so the content follows by -40. Had the button kept the
        // drag to itself, it would have stayed at 0.
        Assert.Equal(-40f, content.AnchoredPosition.X, 1);
    }
}
