/*
 * Checks the end values, and some values on the way, of rotation, jump, single-axis, alpha, fill,
 * float and world-space tweens. Each test builds its own TweenStage, creates tweens, steps frames
 * by hand and reads the properties back. A tween's first step only starts it and uses no time, so
 * a full run needs its duration in frames plus one step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenKindTests
{
    /// <summary>
    /// The shortest way adds a signed turn of at most 180 degrees to the start and does not wrap
    /// the result: 350 to 10 is +20, so it ends at 370 and passes 360 halfway. An exact half turn
    /// keeps the sign it was written with.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, RotationPath.Shortest, 180f, 90f)]
    [InlineData(0f, -180f, RotationPath.Shortest, -180f, -90f)]
    [InlineData(0f, 270f, RotationPath.Shortest, -90f, -45f)]
    [InlineData(350f, 10f, RotationPath.Shortest, 370f, 360f)]
    [InlineData(270f, 360f, RotationPath.Shortest, 360f, 315f)]
    [InlineData(0f, -1440f, RotationPath.AsWritten, -1440f, -720f)]
    public void Absolute_rotations_take_the_shortest_way_or_the_angle_as_written(
        float from, float to, RotationPath path, float end, float halfway)
    {
        // Three frames make half a second, so 1 + 3 steps reach the middle of the one-second turn
        // and three more its end.
        var stage = new TweenStage(0.5f / 3f);
        var t = stage.MakeTransform();
        t.LocalRotation = from;
        t.RotateTo(to, 1f, path).WithEasing(Easing.Linear);
        stage.Step();
        stage.Steps(3);
        Assert.Equal(halfway, t.LocalRotation, 3);
        stage.Steps(3);
        Assert.Equal(end, t.LocalRotation);
    }

    [Fact]
    public void A_jump_rises_by_its_height_halfway_along_a_hop_and_lands_exactly()
    {
        var stage = new TweenStage(0.1f);
        var t = stage.MakeTransform(new Vector3(0, 100, 0));
        t.JumpTo(new Vector3(200, 100, 0), 30f, 1, 0.4f).WithEasing(Easing.Linear);
        var copy = stage.Make("copy", new Vector3(10, 10, 0));
        copy.SetParent(stage.Make("cart", new Vector3(500, 0, 0)));
        copy.Transform.JumpToWorld(new Vector3(100, 300, 0), 600f, 1, 2f);
        stage.Step();
        stage.Steps(2);
        // 0.2 s of 0.4 s is the top of the single hop: x is 100 and y is 100 + 30.
        Assert.Equal(new Vector3(100, 130, 0), t.LocalPosition);
        stage.Steps(30);
        Assert.Equal(new Vector3(200, 100, 0), t.LocalPosition);
        Assert.Equal(new Vector3(100, 300, 0), copy.Transform.Position);
    }

    [Fact]
    public void Axis_and_alpha_tweens_write_only_their_own_channel()
    {
        var stage = new TweenStage();
        var o = stage.Make(position: new Vector3(1, 2, 3));
        var tint = o.AddComponent<TintProbe>();
        tint.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The X and Y moves run side by side on one position; if either wrote the whole vector, it
        // would undo the other's axis.
        o.Transform.MoveYTo(20f, 0.2f);
        o.Transform.ScaleYTo(0f, 0.2f);
        tint.FadeTo(0f, 0.2f);
        o.Transform.MoveXTo(10f, 0.2f);
        stage.Steps(20);
        Assert.Equal(new Vector3(10, 20, 3), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 0, 1), o.Transform.LocalScale);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), tint.Color);

        tint.ColorTo(Color.White, 0.1f);
        stage.Steps(10);
        Assert.Equal(Color.White, tint.Color);
    }

    [Fact]
    public void A_fill_stays_within_0_and_1_even_when_its_easing_overshoots()
    {
        var stage = new TweenStage();
        var gauge = stage.Make().AddComponent<FillProbe>();
        var seen = new List<float>();
        // OutBack passes 1 before it settles, so without a clamp the recorded values would leave
        // the range.
        gauge.FillTo(1f, 0.5f).WithEasing(Easing.OutBack).EachUpdate(() => seen.Add(gauge.FillAmount));
        stage.Steps(40);
        Assert.All(seen, f => Assert.InRange(f, 0f, 1f));
        Assert.Equal(1f, gauge.FillAmount);
    }

    [Fact]
    public void A_float_tween_reads_and_writes_through_its_delegates_on_whatever_they_reach_then()
    {
        var stage = new TweenStage();
        var first = new Volume { Value = 1f };
        var second = new Volume { Value = 0.5f };
        // The lambdas capture this variable, not the object in it, so reassigning it before the
        // first step makes the tween read 0.5 from second and leave first at 1.
        var current = first;
        Tweens.FloatTo(() => current.Value, v => current.Value = v, 0f, 0.5f).WithDelay(0.1f);
        current = second;
        stage.Steps(40);
        Assert.Equal((1f, 0f), (first.Value, second.Value));
    }

    [Fact]
    public void Relative_yoyo_and_world_moves_reach_their_ends()
    {
        var stage = new TweenStage();
        var cloud = stage.MakeTransform(new Vector3(0, 5, 0));
        cloud.MoveBy(new Vector3(20, 0, 0), 0.5f).Looping(2, LoopMode.Yoyo);
        var meat = stage.Make("meat", new Vector3(10, 10, 0));
        meat.SetParent(stage.Make("plate", new Vector3(100, 0, 0)));
        meat.Transform.MoveToWorld(new Vector3(900, 300, 0), 0.5f);
        // One starting step plus 30 frames of 1/60 s end the first play; the next 30 bring the
        // cloud back.
        stage.Steps(31);
        Assert.Equal(20f, cloud.LocalPosition.X, 3);
        stage.Steps(30);
        Assert.Equal(new Vector3(0, 5, 0), cloud.LocalPosition);
        Assert.Equal(new Vector3(900, 300, 0), meat.Transform.Position);
        Assert.Equal(new Vector3(800, 300, 0), meat.Transform.LocalPosition);
    }

    private sealed class Volume
    {
        public float Value;
    }
}
