/*
 * Checks how Restart, Yoyo and Incremental looping carry a value from one play to the next. The
 * runs are driven by one huge step, by quarter-play steps and by steps of exactly one play. In
 * each test the first step only starts the tween, and time moves from the second.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenLoopTests
{
    /// <summary>
    /// From 10 to 30 the distance is 20: Restart ends each play at 30, Yoyo alternates 30 and 10,
    /// and Incremental adds 20 per play, giving 30, 50, 70.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, new[] { 30f, 30f, 30f })]
    [InlineData(LoopMode.Yoyo, 1, new[] { 30f })]
    [InlineData(LoopMode.Yoyo, 2, new[] { 30f, 10f })]
    [InlineData(LoopMode.Yoyo, 3, new[] { 30f, 10f, 30f })]
    [InlineData(LoopMode.Yoyo, 4, new[] { 30f, 10f, 30f, 10f })]
    [InlineData(LoopMode.Incremental, 2, new[] { 30f, 50f })]
    [InlineData(LoopMode.Incremental, 3, new[] { 30f, 50f, 70f })]
    public void One_long_step_processes_every_play_end_in_order_and_lands_on_the_parity_value(
        LoopMode mode, int plays, float[] atEachPlayEnd)
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform(new(10, 0, 0));
        var seen = new List<float>();
        int done = 0;
        // A factor of 1000 turns a 1/60 s frame into about 16.7 s, more than four plays of 0.5 s,
        // so the second step has to finish them all.
        t.MoveXTo(30f, 0.5f).Looping(plays, mode).WithSpeedFactor(1000f)
            .EachPlay(() => seen.Add(t.LocalPosition.X))
            .WhenDone(() => done++);
        stage.Step();
        stage.Step();
        Assert.Equal(atEachPlayEnd, seen);
        Assert.Equal(atEachPlayEnd[^1], t.LocalPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_yoyo_runs_its_forward_curve_backwards_on_odd_plays()
    {
        var stage = new TweenStage(0.25f);
        var t = stage.MakeTransform();
        // A fresh OutQuad run from 100 to 0 would read 56.25 on its first step back, where 93.75
        // is expected.
        t.MoveXTo(100f, 1f).WithEasing(Easing.OutQuad).Looping(2, LoopMode.Yoyo);
        stage.Step();
        var values = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            stage.Step();
            values.Add(t.LocalPosition.X);
        }
        // Forward OutQuad at 0.25, 0.5, 0.75, 1, then the same curve read from 0.75 back to 0.
        Assert.Equal(new[] { 43.75f, 75f, 93.75f, 100f, 93.75f, 75f, 43.75f, 0f }, values);
    }

    [Fact]
    public void Endless_incremental_spins_keep_adding_whole_turns_without_drift()
    {
        var stage = new TweenStage(0.25f);
        var t = stage.MakeTransform();
        var spin = t.RotateBy(-360f, 0.25f).WithEasing(Easing.Linear).Looping(-1, LoopMode.Incremental);
        stage.Step();
        stage.Steps(4);
        Assert.Equal(-1440f, t.LocalRotation);
        // One play fits each step, so 404 plays of -360 degrees make exactly -145440.
        stage.Steps(400);
        Assert.Equal(-145440f, t.LocalRotation);
        Assert.True(spin.IsAlive);
        Assert.Equal(404, spin.CompletedPlays);
    }
}
