/*
 * Checks, in one scene, that a sprite and a canvas's graphics come out as draw items in the right
 * order, and that colour, fill amount and text runs reach those items.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;
using Harness;

namespace Engine.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void A_small_ui_scene_draws_in_sibling_order_with_its_colours_fill_and_text()
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            SceneKit.DesignCamera();
            SceneKit.Sprite("background", -5);
            var canvas = UiKit.ScreenCanvas();
            var gauge = UiKit.Image(canvas.Owner, "gauge", 640, 100, 400, 40);
            gauge.Color = new Color(0, 1, 0);
            gauge.SetFilled(FillMethod.Horizontal, 0, 0.25f);
            var label = new SceneObject("label", canvas.Owner);
            label.AddComponent<RectTransform>();
            var text = label.AddComponent<Text>();
            text.Value = "Hi <color=#FF0000>there</color>";
            text.Color = Color.Black;
            // Being fully transparent, it keeps its place in Items but is missing from
            // VisibleNames.
            var ghost = UiKit.Image(canvas.Owner, "ghost", 10, 10);
            ghost.Color = Color.Clear;
            // With no canvas above it, this image is left out of the frame and reported in a
            // single warning.
            new SceneObject("stray").AddComponent<Image>();
        });
        host.Step();
        var frame = SceneKit.Frame(host);

        Assert.Equal(new[] { "background", "gauge", "label", "ghost" }, frame.Items.Select(i => i.Name));
        Assert.Equal(new[] { "background", "gauge", "label" }, frame.VisibleNames());
        var gaugeItem = frame.Find("gauge")!;
        Assert.Equal(new Color(0, 1, 0), gaugeItem.Color);
        Assert.Equal(0.25f, gaugeItem.Fill!.Value.Amount);
        // The gauge spans x 440 to 840 and a quarter fill covers 440 to 540, so 450 hits it, while
        // 700 lies in the empty part and hits nothing.
        Assert.Same(gaugeItem, frame.TopmostAt(new System.Numerics.Vector2(450, 100)));
        Assert.Null(frame.TopmostAt(new System.Numerics.Vector2(700, 100)));
        var runs = frame.Find("label")!.Text!.Runs;
        // The text's own colour, black, is the base for the part outside the tag.
        Assert.Equal(new[] { ("Hi ", Color.Black), ("there", Color.Red) }, runs.Select(r => (r.Text, r.Color)));
        Assert.Single(host.Logs.Lines(LogLevel.Warning), l => l.Contains("'stray' is UI outside any canvas"));
    }
}
