/*
 * Checks how anchors, pivot, anchored position and size delta turn into world positions and sizes.
 * Each scene is built inside Host.Load, and the rects are kept in outer variables so that they can
 * be read afterwards. Several results are read without a step in between, so the layout has to be
 * right as soon as a value changes, not only after the next frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Rendering;
using Engine.UI;
using Harness;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The expected point is anchor * canvas size + anchored position on 1280 x 720: anchor (0, 1)
    /// with (472, -101) gives (472, 720 - 101 = 619). The pivot's value drops out, because the
    /// position asked for is that of the pivot itself.
    /// </summary>
    [Theory]
    // anchors, pivot, anchored position → world position of the pivot on a 16:9 screen canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 640f, 360f)]
    [InlineData(0f, 1f, 0.5f, 0.5f, 472f, -101f, 472f, 619f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 881f, 59f, 881f, 59f)]
    [InlineData(1f, 0f, 0f, 0f, -20f, 30f, 1260f, 30f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -10f, 640f, 710f)]
    public void The_pivot_sits_at_the_anchor_plus_the_anchored_position(float ax, float ay, float px, float py,
        float x, float y, float wx, float wy)
    {
        var host = new HeadlessHost();
        RectTransform? rect = null;
        host.Load("S", () =>
        {
            var canvas = UiKit.ScreenCanvas();
            rect = new SceneObject("r", canvas.Owner).AddComponent<RectTransform>();
            rect.Anchor = new Vector2(ax, ay);
            rect.Pivot = new Vector2(px, py);
            rect.AnchoredPosition = new Vector2(x, y);
        });
        Assert.Equal(new Vector2(wx, wy), rect!.WorldPosition);
    }

    /// <summary>
    /// The canvas stays 720 units high. At 2400 x 1080 a unit is 1.5 pixels, so the width is 1600
    /// and, centred on x 640, the left edge lies at 640 - 800 = -160. At 1024 x 768 the width is
    /// 960 and the left edge 160.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280f, 0f)]
    [InlineData(2400, 1080, 1600f, -160f)]
    [InlineData(1024, 768, 960f, 160f)]
    public void A_screen_canvas_covers_the_view_and_keeps_design_positions(int w, int h, float width, float left)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        Canvas? canvas = null;
        RectTransform? fadeParent = null, blind = null, stretched = null;
        host.Load("S", () =>
        {
            SceneKit.DesignCamera();
            canvas = UiKit.ScreenCanvas();
            fadeParent = new SceneObject("FadeObjParent", canvas.Owner).AddComponent<RectTransform>();
            fadeParent.Anchor = Vector2.Zero;
            fadeParent.Pivot = Vector2.Zero;
            fadeParent.SizeDelta = Vector2.Zero;
            blind = new SceneObject("Blind", fadeParent.Owner).AddComponent<RectTransform>();
            // Anchored to a zero-sized parent in the canvas's lower left corner, this rect shifts
            // with that corner when the view gets wider or narrower.
            blind.Anchor = Vector2.Zero;
            blind.AnchoredPosition = new Vector2(640, 360);
            stretched = new SceneObject("Full", canvas.Owner).AddComponent<RectTransform>();
            stretched.AnchorMin = Vector2.Zero;
            stretched.AnchorMax = Vector2.One;
            // With the anchors at opposite corners, the size is the parent's size plus this value,
            // hence width - 20 by 720.
            stretched.SizeDelta = new Vector2(-20, 0);
        });
        host.Step();
        Assert.Equal(new Vector2(width, 720), canvas!.Rect.Size);
        Assert.Equal(new Vector2(640, 360), canvas.Rect.WorldPosition);
        Assert.Equal(new Vector2(left, 0), fadeParent!.WorldPosition);
        Assert.Equal(new Vector2(640 + left, 360), blind!.WorldPosition);
        Assert.Equal(new Vector2(width - 20, 720), stretched!.Size);
        Assert.Equal(new Vector2(640, 360), stretched.WorldPosition);
        // the canvas's corners are the screen's corners
        var lowerLeft = host.Runtime.View.WorldToScreen(canvas.Rect.WorldCorners()[0]);
        Assert.Equal(0, lowerLeft.X, 3);
        Assert.Equal(0, lowerLeft.Y, 3);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_parent_changes_re_place_children()
    {
        var host = new HeadlessHost();
        RectTransform? panel = null, child = null;
        host.Load("S", () =>
        {
            var canvas = UiKit.ScreenCanvas();
            panel = new SceneObject("panel", canvas.Owner).AddComponent<RectTransform>();
            panel.SizeDelta = new Vector2(200, 100);
            child = new SceneObject("child", panel.Owner).AddComponent<RectTransform>();
            child.Anchor = new Vector2(1, 1);
            child.AnchoredPosition = new Vector2(-10, -10);
        });
        // The panel spans 540 to 740 by 310 to 410, so its upper right corner less 10 on each axis
        // gives (730, 400).
        Assert.Equal(new Vector2(730, 400), child!.WorldPosition);

        // Local zero is the panel's pivot at its centre, which lies 100 left of and 50 below the
        // child's anchor.
        child.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(-100, -50), child.AnchoredPosition);

        child.AnchoredPosition = new Vector2(-10, -10);
        // Widening by 200 moves the right edge by 100, from 740 to 840. The child follows before
        // any step, and the step below must not shift it a second time.
        panel!.SizeDelta = new Vector2(400, 100);
        Assert.Equal(new Vector2(830, 400), child.WorldPosition);
        host.Step();
        Assert.Equal(new Vector2(830, 400), child.WorldPosition);
    }

    [Fact]
    public void Native_size_is_the_sprite_pixel_size_and_copies_keep_the_layout()
    {
        var host = new HeadlessHost();
        Image? image = null;
        host.Load("S", () =>
        {
            var canvas = UiKit.ScreenCanvas();
            image = UiKit.Image(canvas.Owner, "notice", 300, 200);
            image.Sprite = Engine.Rendering.Sprite.Placeholder("notice", 307, 174, Color.White);
            image.SetNativeSize();
        });
        Assert.Equal(new Vector2(307, 174), image!.Rect.Size);
        Assert.Equal(new Vector2(307, 174), image.ContentSize);

        // Passing a component gives back the matching component on the copied object; the copy
        // refers to the same Sprite instance.
        var copy = SceneObject.Instantiate(image, image.Owner.Parent);
        host.Step();
        Assert.Equal(new Vector2(300, 200), copy.Rect.WorldPosition);
        Assert.Equal(new Vector2(307, 174), copy.Rect.Size);
        Assert.Same(image.Sprite, copy.Sprite);
    }
}
