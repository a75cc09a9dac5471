/*
 * Pins down when a tween starts, how elapsed time becomes a value, and in which order writes and
 * callbacks arrive. Tests create tweens on a TweenStage, step it, and compare properties, states
 * and logs. A tween waits for the tween phase, reads its start value there or when its delay ends,
 * and uses no time in its first step, so step counts include one extra. From tweens differ: they
 * write their start value on creation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_made_between_frames_starts_at_the_next_tween_phase_from_the_value_then_and_consumes_no_time()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var tween = t.MoveXTo(60f, 1f).WithEasing(Easing.Linear);
        Assert.Equal(0f, t.LocalPosition.X);
        // Moving the object after the tween was made shows that the start is read late: the run
        // goes from 30 to 60, so 59 timed frames give 30 + 30 * 59/60 = 59.5.
        t.LocalPosition = new Vector3(30, 0, 0);

        stage.Step();
        Assert.Equal(30f, t.LocalPosition.X);
        Assert.True(tween.HasStarted);

        stage.Steps(59);
        Assert.True(tween.IsAlive);
        Assert.Equal(59.5f, t.LocalPosition.X, 3);

        stage.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(60f, t.LocalPosition.X);
    }

    [Fact]
    public void A_tween_made_before_the_tween_phase_starts_that_frame_and_one_made_during_it_the_next_frame()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var done = new List<(string, long)>();
        stage.Runtime.Routines.StartDetached(MakeInRoutine());
        t.MoveXTo(1f, 0f).WhenDone(() =>
        {
            done.Add(("first", stage.Host.Frame));
            // This tween is created inside the tween phase, which does not process it until frame
            // 2, even though it has zero length.
            t.MoveXTo(2f, 0f).WhenDone(() => done.Add(("made in a callback", stage.Host.Frame)));
        });

        stage.Steps(3);

        Assert.Equal(new[] { ("first", 1L), ("made in a routine", 1L), ("made in a callback", 2L) }, done);

        IEnumerator<Wait> MakeInRoutine()
        {
            // The code after this yield runs in frame 1 ahead of the tween phase, so its tween
            // still finishes in frame 1, behind the older one.
            yield return Wait.Frame;
            t.MoveYTo(1f, 0f).WhenDone(() => done.Add(("made in a routine", stage.Host.Frame)));
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    [InlineData(0.02f)]
    [InlineData(1f / 3f)]
    public void The_value_is_a_function_of_elapsed_time_so_any_step_lands_exactly(float frameTime)
    {
        var stage = new TweenStage(frameTime);
        var t = stage.MakeTransform();
        var tween = t.MoveXTo(100f, 1f).WithEasing(Easing.Linear);
        stage.Step();
        double elapsed = 0;
        while (tween.IsAlive)
        {
            stage.Step();
            elapsed += frameTime;
            Assert.Equal((float)Math.Min(100, 100 * elapsed), t.LocalPosition.X, 3);
        }
        Assert.Equal(100f, t.LocalPosition.X);
        // Frame times such as 0.02 are inexact as floats, so by this sum completion may come a
        // hair before 1 s, or as much as one frame after it.
        Assert.InRange(elapsed, 1 - 1e-5, 1 + frameTime);
    }

    [Theory]
    [InlineData(Easing.OutBack)]
    [InlineData(Easing.OutBounce)]
    [InlineData(Easing.InOutSine)]
    public void Completion_writes_the_exact_end_value_whatever_the_easing(Easing easing)
    {
        // A frame of 1/7 s does not divide 0.85 s: the sixth timed step passes the end at about
        // 0.857 s, and the position must still equal the target exactly.
        var stage = new TweenStage(1f / 7f);
        var t = stage.MakeTransform(new Vector3(0.1f, 0.2f, 0f));
        t.MoveTo(new Vector3(123.456f, -7.77f, 0f), 0.85f).WithEasing(easing);
        t.ScaleTo(0.6f, 0.2f).WithEasing(easing);
        stage.Steps(10);
        Assert.Equal(new Vector3(123.456f, -7.77f, 0f), t.LocalPosition);
        Assert.Equal(new Vector3(0.6f), t.LocalScale);
    }

    [Fact]
    public void A_zero_length_tween_writes_its_end_and_completes_at_its_first_processing()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        int done = 0;
        var tween = t.ScaleTo(0f, 0f).WhenDone(() => done++);
        Assert.Equal(Vector3.One, t.LocalScale);
        // With no duration to wait for, this one step both starts and completes the tween.
        stage.Step();
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.True(tween.IsComplete);
        stage.Steps(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_ends()
    {
        var stage = new TweenStage(0.1f);
        var t = stage.MakeTransform();
        var started = new List<float>();
        t.MoveBy(new Vector3(10, 0, 0), 1f).WithDelay(0.5f).WhenStarted(() => started.Add(t.LocalPosition.X));
        stage.Steps(3);
        // Three steps are less than the 0.5 s delay, so this move still counts: the relative tween
        // starts at 50 and ends at 60.
        t.LocalPosition = new Vector3(50, 0, 0);
        stage.Steps(3);
        Assert.Equal(new[] { 50f }, started);
        stage.Steps(10);
        Assert.Equal(60f, t.LocalPosition.X);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_and_real_time_tweens_follow_only_the_tween_time_scale()
    {
        var stage = new TweenStage();
        var scaled = stage.MakeTransform();
        var real = stage.MakeTransform();
        scaled.MoveXTo(100f, 1f);
        real.MoveXTo(100f, 1f).IgnoringTimeScale();
        stage.Step();

        // With game time stopped the scaled tween stays at 0 while the other goes on; a tween time
        // scale of zero then halts that one too.
        stage.Runtime.Time.TimeScale = 0f;
        stage.Steps(10);
        Assert.Equal(0f, scaled.LocalPosition.X);
        float moved = real.LocalPosition.X;
        Assert.True(moved > 0f);

        Tweens.TimeScale = 0f;
        stage.Steps(10);
        Assert.Equal(moved, real.LocalPosition.X);

        Tweens.TimeScale = 1f;
        stage.Runtime.Time.TimeScale = 1f;
        // The frozen steps used none of the scaled tween's time, so it still needs its full 60
        // frames.
        stage.Steps(60);
        Assert.Equal(100f, scaled.LocalPosition.X);
    }

    [Fact]
    public void The_tween_time_scale_and_the_speed_factor_multiply_the_step_and_may_change_mid_run()
    {
        var stage = new TweenStage(0.1f);
        var t = stage.MakeTransform();
        var tween = t.MoveXTo(100f, 2f).WithEasing(Easing.Linear);
        stage.Step();
        stage.Steps(5);
        Assert.Equal(25f, t.LocalPosition.X, 3);

        // 5 units a frame become 10 here (25 + 2 * 10 = 45), then 12.5 once the tween scale of
        // 1.25 multiplies in (45 + 2 * 12.5 = 70).
        tween.SpeedFactor = 2f;
        stage.Steps(2);
        Assert.Equal(45f, t.LocalPosition.X, 3);

        Tweens.TimeScale = 1.25f;
        stage.Steps(2);
        Assert.Equal(70f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void A_speed_based_tween_takes_its_duration_from_the_distance_when_play_starts()
    {
        var stage = new TweenStage(0.1f);
        var t = stage.MakeTransform();
        var tween = t.MoveTo(new Vector3(400, 0, 0), 200f).AtSpeed().WithDelay(0.2f);
        stage.Step();
        // With AtSpeed the 200 is units per second. The object moves during the delay, so the
        // distance is 400 - 200 and the duration 200 / 200 = 1 s; from 0 it would have been 2 s.
        t.LocalPosition = new Vector3(200, 0, 0);
        stage.Steps(2);
        Assert.Equal(1f, tween.Duration, 5);
        stage.Steps(9);
        Assert.True(tween.IsAlive);
        stage.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(400f, t.LocalPosition.X);
    }

    [Fact]
    public void A_from_tween_shows_its_from_value_at_once_and_ends_on_the_value_it_had()
    {
        var stage = new TweenStage();
        var o = stage.Make();
        var tint = o.AddComponent<TintProbe>();
        // The target is the scale held at this moment, 1, which has to be taken before 0.7 is
        // written over it.
        o.Transform.ScaleFrom(0.7f, 0.3f).WithEasing(Easing.OutBack);
        tint.ColorFrom(Color.Red, 0.2f);

        Assert.Equal(new Vector3(0.7f), o.Transform.LocalScale);
        Assert.Equal(Color.Red, tint.Color);

        stage.Step();
        Assert.Equal(new Vector3(0.7f), o.Transform.LocalScale);
        stage.Steps(20);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(Color.White, tint.Color);
    }

    [Fact]
    public void Tweens_on_one_property_coexist_in_creation_order_and_the_newest_writes_last()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var done = new List<string>();
        t.MoveXTo(-100f, 0.5f).WhenDone(() => done.Add("older"));
        t.MoveXTo(100f, 0.5f).WhenDone(() => done.Add("newer"));
        stage.Step();
        stage.Step();
        // Both tweens start from 0 and write in creation order, so the newer one's positive value
        // replaces the older one's negative value within the frame.
        Assert.True(t.LocalPosition.X > 0f);
        stage.Steps(30);
        Assert.Equal(100f, t.LocalPosition.X);
        Assert.Equal(new[] { "older", "newer" }, done);
    }

    [Fact]
    public void The_last_update_writes_the_value_then_calls_the_play_end_then_the_completion()
    {
        var stage = new TweenStage(0.25f);
        var t = stage.MakeTransform();
        var log = new List<string>();
        // No easing is given, yet half time reads 7.5 and not 5, so the default curve is not
        // linear. The fourth step logs nothing because the tween ended in the third.
        t.MoveXTo(10f, 0.5f)
            .EachUpdate(() => log.Add($"update {t.LocalPosition.X}"))
            .EachPlay(() => log.Add($"play {t.LocalPosition.X}"))
            .WhenDone(() => log.Add($"done {t.LocalPosition.X}"));
        stage.Steps(4);
        Assert.Equal(new[] { "update 0", "update 7.5", "update 10", "play 10", "done 10" }, log);
    }
}
