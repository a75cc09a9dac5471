/*
 * Exercises the button, toggle, slider and scroll view through a headless host. Each test builds a
 * small canvas inside the scene callback, then drives it with taps, drags or property writes and
 * asserts on what the listeners recorded and on the widgets' state. Counters and widget references
 * are locals captured by that callback, so the scene must be loaded before they are read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Rendering;
using Engine.UI;
using Harness;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The image under the button gives it the default area of 100 by 100, so a button at (300,
    /// 300) spans 250 to 350 on both axes and a tap on its centre lands well inside.
    /// </summary>
    private static Button MakeButton(SceneObject parent, string name, float x, float y) =>
        UiKit.Image(parent, name, x, y).Owner.AddComponent<Button>();

    [Theory]
    [InlineData("on", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("disabled", 0)]
    [InlineData("inactive", 0)]
    [InlineData("under a blind that takes no rays", 1)]
    [InlineData("under a clear image that takes rays", 0)]
    public void A_button_clicks_only_when_it_can(string state, int clicks)
    {
        var host = new HeadlessHost();
        int count = 0;
        host.Load("S", () =>
        {
            var canvas = UiKit.ScreenCanvas();
            var button = MakeButton(canvas.Owner, "btn", 300, 300);
            button.Clicked.AddListener(() => count++);
            // This canvas sorts at 10 against the button's 0, and its cover spans 0 to 1280 by 0
            // to 720, so it lies over the button in every state. Only its ray setting decides
            // whether it takes the tap.
            var fade = UiKit.ScreenCanvas("Fade", order: 10);
            var cover = UiKit.Image(fade.Owner, "Blind", 640, 360, 1280, 720);
            cover.Color = Color.Clear;
            cover.RaycastTarget = false;
            // The states "on" and "under a blind that takes no rays" match no case: both keep the
            // setup as built and expect one click. The last case changes nothing but the cover's
            // ray setting, which shows that a fully clear image still blocks a tap.
            switch (state)
            {
                case "not interactable": button.Interactable = false; break;
                case "disabled": button.Enabled = false; break;
                case "inactive": button.Owner.SetActive(false); break;
                case "under a clear image that takes rays": cover.RaycastTarget = true; break;
            }
        });
        host.Tap(300, 300);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_toggle_reports_every_real_change_by_click_or_code()
    {
        var host = new HeadlessHost();
        Toggle? toggle = null;
        Image? check = null;
        var seen = new List<bool>();
        host.Load("S", () =>
        {
            var canvas = UiKit.ScreenCanvas();
            var box = UiKit.Image(canvas.Owner, "box", 300, 300);
            check = UiKit.Image(box.Owner, "check", 50, 50, 20, 20);
            toggle = box.Owner.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.ValueChanged.AddListener(seen.Add);
        });
        // The toggle starts off, and its checkmark must already be hidden before anything has
        // changed.
        Assert.False(check!.Enabled);
        host.Tap(300, 300);
        // The tap has already turned the toggle on, so this write changes nothing and must raise
        // no event. Tap to true, silent write, write to false and tap to true leave the three
        // entries expected below.
        toggle!.IsOn = true;
        toggle.IsOn = false;
        host.Tap(300, 300);
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// The fill is the value's place in the range: 5 in 0 to 10 gives 0.5, while -3 is held at 0
    /// and 12 at 10. NaN must end as the minimum, here 2, with an empty fill.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 5f, 0.5f)]
    [InlineData(0f, 10f, -3f, 0f, 0f)]
    [InlineData(0f, 10f, 12f, 10f, 1f)]
    [InlineData(2f, 4f, float.NaN, 2f, 0f)]
    public void A_slider_clamps_its_value_and_shows_it_as_a_fill(float min, float max, float value, float expected, float fill)
    {
        var host = new HeadlessHost();
        Slider? slider = null;
        Image? bar = null;
        host.Load("S", () =>
        {
            var canvas = UiKit.ScreenCanvas();
            bar = UiKit.Image(canvas.Owner, "fill", 300, 300);
            bar.SetFilled(Engine.Rendering.FillMethod.Horizontal, 0, 1);
            slider = canvas.Owner.AddComponent<Slider>();
            slider.Fill = bar;
            slider.MinValue = min;
            slider.MaxValue = max;
        });
        slider!.Value = value;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(fill, bar!.FillAmount);
        // Lowering the maximum onto the minimum must pull the stored value down without a new
        // write to it: in the first row 5 becomes 0.
        slider.MaxValue = min;
        Assert.Equal(min, slider.Value);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_sideways_and_a_scroll_ends_in_no_click()
    {
        var host = new HeadlessHost();
        ScrollView? scroll = null;
        RectTransform? content = null;
        int clicks = 0;
        host.Load("S", () =>
        {
            var canvas = UiKit.ScreenCanvas();
            var view = UiKit.Image(canvas.Owner, "strip", 640, 300, 1000, 200);
            scroll = view.Owner.AddComponent<ScrollView>();
            content = new SceneObject("content", view.Owner).AddComponent<RectTransform>();
            scroll.Content = content;
            MakeButton(content.Owner, "video", 50, 50).Clicked.AddListener(() => clicks++);
        });
        // The plain tap proves that the button inside the content can be clicked at this point.
        // Without it, an unchanged count after the drag would show nothing.
        host.Tap(640, 300);
        Assert.Equal(1, clicks);

        host.Drag(new Vector2(640, 300), new Vector2(600, 330), 4);
        // The finger travels (-40, 30), yet the content follows in x only. The press starts where
        // the tap landed, so a count still at 1 means the scroll suppressed the click.
        Assert.Equal(new Vector2(-40, 0), content!.AnchoredPosition);
        Assert.Equal(1, clicks);
        Assert.False(scroll!.IsDragging);
    }
}
