/*
 * Checks punches and shakes, which push a value away from its resting place and bring it back
 * there. Each test builds a TweenStage with its own frame time, starts the effect on a transform
 * and reads the transform after each step or at the end. The first step starts a tween at time
 * zero, so samples are taken from the second step on. Frame times are often chosen so that a step
 * falls exactly on a waypoint. The tests also run moves on the same transform, to show that the
 * effects combine without disturbing each other.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PunchShakeTests
{
    [Theory]
    [InlineData(0, 1f, 1f, 0.25f, new[] { 5f, 10f, 5f, 0f })]
    [InlineData(15, 0.3f, 1f, 0.075f, new[] { 10f, -6.66667f, 3.33333f, 0f })]
    [InlineData(10, 0.4f, 0.5f, 0.1f, new[] { 10f, -3.33333f, 3.33333f, 0f })]
    public void A_punch_goes_out_then_swings_back_shrinking_to_where_it_began(
        int vibrato, float duration, float elasticity, float frameTime, float[] xs)
    {
        var stage = new TweenStage(frameTime);
        var t = stage.MakeTransform(new Vector3(40, 0, 0));
        // Linear easing keeps the path straight between waypoints. With vibrato 0 the punch is
        // just out and back, so 0.25 s steps read 5, 10, 5, 0. The other two cases have four equal
        // segments, one per frame: the swings shrink by thirds, and an elasticity of 0.5 halves
        // the backward one from -6.667 to -3.333.
        t.PunchPosition(new Vector3(10, 0, 0), duration, vibrato, elasticity).WithEasing(Easing.Linear);
        stage.Step();
        var seen = new List<float>();
        for (int i = 0; i < xs.Length; i++)
        {
            stage.Step();
            seen.Add(t.LocalPosition.X - 40f);
        }
        Assert.Equal(xs, seen.Select(x => MathF.Round(x, 4)).ToArray(), (a, b) => MathF.Abs(a - b) < 1e-3f);
        // The samples above have a tolerance, but the final position must equal the start exactly.
        Assert.Equal(40f, t.LocalPosition.X);
    }

    [Fact]
    public void A_punch_composes_with_a_move_on_the_same_transform_and_both_land_exactly()
    {
        var stage = new TweenStage(0.05f);
        var moved = stage.MakeTransform();
        // The twin runs the same move without a punch, so its x is the reference value and the
        // easing need not be worked out by hand.
        var twin = stage.MakeTransform();
        moved.MoveXTo(100f, 1f);
        twin.MoveXTo(100f, 1f);
        moved.PunchPosition(new Vector3(0, 10, 0), 0.5f, vibrato: 0).WithEasing(Easing.Linear);
        stage.Step();
        // Five steps of 0.05 s reach 0.25 s, the middle of the punch, where y is at its full 10.
        stage.Steps(5);
        Assert.Equal(new Vector3(twin.LocalPosition.X, 10f, 0f), moved.LocalPosition);
        stage.Steps(30);
        Assert.Equal(new Vector3(100, 0, 0), moved.LocalPosition);

        var egg = stage.MakeTransform();
        // A start of 0.8, which a float cannot hold exactly, would expose any rounding left over
        // from adding offsets and taking them away again.
        egg.LocalScale = new Vector3(0.8f);
        egg.PunchScale(0.25f, 0.35f, vibrato: 10).WithEasing(Easing.OutBounce);
        stage.Steps(10);
        Assert.Equal(new Vector3(0.8f), egg.LocalScale);
    }

    [Theory]
    [InlineData(false, new[] { 10f, 10f, 10f, 0f })]
    [InlineData(true, new[] { 10f, 6.66667f, 3.33333f, 0f })]
    public void Shake_waypoints_lie_at_the_strength_shrinking_when_fading(bool fade, float[] lengths)
    {
        var stage = new TweenStage(0.25f);
        var t = stage.MakeTransform();
        // Four waypoints in 1 s put one on each 0.25 s frame. A strength of (10, 10, 0) gives
        // waypoints of length 10, not the 14.14 of the vector itself. With fading they shrink by
        // thirds, and the last waypoint is zero in both cases.
        t.ShakePosition(new Vector3(10, 10, 0), 1f, vibrato: 4, randomness: 90f, fade: fade).WithEasing(Easing.Linear);
        stage.Step();
        var seen = new List<float>();
        for (int i = 0; i < lengths.Length; i++)
        {
            stage.Step();
            seen.Add(t.LocalPosition.Length());
        }
        Assert.Equal(lengths, seen.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Each_shake_direction_turns_at_most_the_randomness_from_the_last()
    {
        var stage = new TweenStage(0.1f);
        var t = stage.MakeTransform();
        t.ShakePosition(new Vector3(5, 5, 0), 1f, vibrato: 10, randomness: 30f, fade: false).WithEasing(Easing.Linear);
        stage.Step();
        var points = new List<Vector2>();
        // Of the ten waypoints, only the nine before the return to zero are read, because a zero
        // vector has no direction to normalize.
        for (int i = 0; i < 9; i++)
        {
            stage.Step();
            points.Add(new Vector2(t.LocalPosition.X, t.LocalPosition.Y));
        }
        for (int i = 1; i < points.Count; i++)
        {
            float cos = Vector2.Dot(Vector2.Normalize(points[i - 1]), Vector2.Normalize(points[i]));
            // A turn of at most 30 degrees either way has a cosine of at least 0.866; the small
            // allowance absorbs float rounding.
            Assert.True(cos >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"turn {i} is more than 30 degrees");
        }
    }

    [Fact]
    public void Shakes_draw_from_the_runtimes_seeded_random_so_a_seed_gives_one_path()
    {
        float[] Path(ulong seed)
        {
            var stage = new TweenStage(seed: seed);
            var t = stage.MakeTransform();
            t.ShakePosition(new Vector3(100, 50, 0), 0.5f, vibrato: 20);
            var xs = new List<float>();
            // One starting step and thirty more of 1/60 s cover the whole 0.5 s shake.
            for (int i = 0; i < 31; i++)
            {
                stage.Step();
                xs.Add(t.LocalPosition.X);
            }
            return xs.ToArray();
        }
        Assert.Equal(Path(7), Path(7));
        Assert.NotEqual(Path(7), Path(8));
    }

    [Fact]
    public void A_y_shake_leaves_x_to_the_moves_on_the_same_transform()
    {
        var stage = new TweenStage();
        var leg = stage.MakeTransform();
        var twin = stage.MakeTransform();
        // The shake ends before the 1 s move does, so the comparison covers frames during the
        // shake, at its landing and after it.
        leg.ShakePosition(new Vector3(0, 12, 0), 0.8325f, vibrato: 5, randomness: 90f);
        leg.MoveXTo(300f, 1f);
        twin.MoveXTo(300f, 1f);
        for (int i = 0; i < 70; i++)
        {
            stage.Step();
            // Exact equality in each frame shows that a zero strength on x adds nothing there, not
            // even a rounding error.
            Assert.Equal(twin.LocalPosition.X, leg.LocalPosition.X);
        }
        Assert.Equal(new Vector3(300, 0, 0), leg.LocalPosition);
    }

    [Fact]
    public void A_looping_scale_shake_completes_once_after_its_plays_and_returns_to_its_scale()
    {
        var stage = new TweenStage();
        var egg = stage.MakeTransform();
        int done = 0, plays = 0;
        egg.ShakeScale(new Vector3(0.29f, 0.19f, 0), 0.1f, vibrato: 8, randomness: 89f)
            .Looping(2).EachPlay(() => plays++).WhenDone(() => done++);
        // Twenty steps outlast the two plays of 0.1 s, so an extra play or a second completion
        // would be counted.
        stage.Steps(20);
        Assert.Equal((2, 1), (plays, done));
        Assert.Equal(Vector3.One, egg.LocalScale);
    }
}
