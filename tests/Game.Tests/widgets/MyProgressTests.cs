/*
 * Checks MyProgress, a gauge that shows progress by sliding a stencil mask across its sprite.
 * Gauge builds one of the chosen type, and the tests read the mask's local position beside
 * getPercentage, since the two must agree. They cover each direction, stopping midway, what is
 * really drawn, and a gauge that has no sprite to show.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Rendering;
using Harness;

public class MyProgressTests
{
    // A 400 x 60 pixel gauge at 100 pixels per unit (4 x 0.6 units) with its pivot at the left edge, and a mask of half its size.
    private static (WidgetStage stage, MyProgress gauge) Gauge(MyProgress.MyProgressType type, bool withRenderer = true)
    {
        MyProgress gauge = null!;
        var stage = new WidgetStage(build: _ =>
        {
            var o = new SceneObject("Gauge");
            o.Transform.Position = new Vector3(640, 360, 0);
            // At this scale one local unit is 100 world units, so the 4-unit bar runs from x 640
            // to 1040.
            o.Transform.LocalScale = new Vector3(100, 100, 1);
            if (withRenderer)
                o.AddComponent<SpriteRenderer>().Sprite = new Sprite(null, new Rect(0, 0, 400, 60), new Vector2(0, 30), 100f, "bar");
            gauge = o.AddComponent<MyProgress>();
            gauge.layerSprite = new Sprite(null, new Rect(0, 0, 200, 30), new Vector2(100, 15), 100f, "mask");
            gauge._type = type;
        });
        return (stage, gauge);
    }

    /// <summary>
    /// The mask's place in the gauge's local units, where the bar is 4 wide and 0.6 high.
    /// </summary>
    private static Vector2 Mask(MyProgress g) => new(g.stencil!.Transform.LocalPosition.X, g.stencil.Transform.LocalPosition.Y);

    [Theory]
    [InlineData(MyProgress.MyProgressType.LEFT, -2f, 0f, 0f, 0f)]
    // NONE jumps to its clear place like LEFT, but every progress, the first 0 % included, puts the mask at (0, 0).
    [InlineData(MyProgress.MyProgressType.NONE, 0f, 0f, 0f, 0f)]
    [InlineData(MyProgress.MyProgressType.RIGHT, 6f, 0f, 4f, 0f)]
    [InlineData(MyProgress.MyProgressType.TOP, 2f, 0.6f, 2f, 0.3f)]
    [InlineData(MyProgress.MyProgressType.BOTTOM, 2f, -0.6f, 2f, -0.3f)]
    public void The_mask_starts_clear_and_moves_by_the_gauge_size_times_the_percentage(
        MyProgress.MyProgressType type, float startX, float startY, float halfX, float halfY)
    {
        var (stage, gauge) = Gauge(type);
        // The mask sprite is half the gauge's size, so doubling it makes it cover the bar exactly.
        Assert.Equal(new Vector3(2, 2, 1), gauge.stencil!.Transform.LocalScale);
        // The mask's pivot is its centre. For LEFT at -2 it spans -4 to 0 and only touches the
        // bar, which spans 0 to 4; at 50 % it is centred on 0 and covers the bar up to 2.
        VectorAssert.Near(new Vector2(startX, startY), Mask(gauge));
        Assert.Equal(0f, gauge.getPercentage(), 3);

        gauge.progressTo(50f, 1f);
        // Slightly longer than the one-second tween, so the mask has arrived.
        stage.Host.StepSeconds(1.05f);
        if (type == MyProgress.MyProgressType.NONE)
        {
            VectorAssert.Near(Vector2.Zero, Mask(gauge));
            // NONE reports 0 even after a request for 50 %, because its mask never leaves (0, 0).
            Assert.Equal(0f, gauge.getPercentage());
        }
        else
        {
            VectorAssert.Near(new Vector2(halfX, halfY), Mask(gauge));
            Assert.Equal(50f, gauge.getPercentage(), 2);
        }
    }

    [Fact]
    public void Stopping_holds_the_mask_where_it_is_and_set_type_jumps_at_once()
    {
        var (stage, gauge) = Gauge(MyProgress.MyProgressType.LEFT);
        gauge.progressTo(100f, 1f);
        stage.Host.StepSeconds(0.5f);
        gauge.stopProgress();
        float held = gauge.getPercentage();
        // The range is wide because only a stop partway matters, not the exact point on the
        // tween's curve.
        Assert.InRange(held, 10f, 90f);
        stage.Host.StepSeconds(1f);
        Assert.Equal(held, gauge.getPercentage(), 3);

        gauge.setType(MyProgress.MyProgressType.BOTTOM, 25f);
        // No step comes between, so setType must place the mask itself and not leave it to a
        // tween.
        Assert.Equal(25f, gauge.getPercentage(), 3);
    }

    [Fact]
    public void The_gauge_shows_only_inside_its_mask_and_ids_count_down()
    {
        var (stage, gauge) = Gauge(MyProgress.MyProgressType.LEFT);
        Assert.Equal(-2, MyProgress.staticTweenId);
        // At 50 % the mask is centred on the bar's left end at 640 and reaches 200 to each side,
        // so the bar shows from 640 to 840. That is why 830 is visible below and 860 is not.
        gauge.setType(MyProgress.MyProgressType.LEFT, 50f);
        var frame = RenderSystem.Of(stage.Host.Runtime).Collect();
        int bar = frame.IndexOf("Gauge");
        Assert.True(frame.IndexOf("stencil") < bar, "the mask writes the stencil before the gauge draws");
        // The gauge spans x 640..1040 in the world; half of it is revealed from the left.
        Assert.True(frame.ShowsAt(bar, new Vector2(700, 360)));
        Assert.True(frame.ShowsAt(bar, new Vector2(830, 360)));
        Assert.False(frame.ShowsAt(bar, new Vector2(860, 360)));
        Assert.False(frame.ShowsAt(bar, new Vector2(1000, 360)));
    }

    [Fact]
    public void A_gauge_without_a_sprite_renderer_removes_its_object()
    {
        var (stage, gauge) = Gauge(MyProgress.MyProgressType.LEFT, withRenderer: false);
        // The removal is checked after one step, and it must not log an error.
        stage.Host.Step();
        Assert.True(gauge.Owner.IsDestroyed);
        Assert.Empty(stage.Host.Errors);
    }
}
