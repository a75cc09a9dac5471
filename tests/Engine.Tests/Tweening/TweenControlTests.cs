/*
 * Checks how running tweens are controlled from outside: kill, pause, finish and restart, by
 * handle, id or target. It also covers what happens when a target is destroyed, a callback throws
 * or a routine waits on a tween. Tests start tweens on a TweenStage, step it by its default 1/60
 * s, act through a handle or the static Tweens calls, then step on to show that nothing more
 * happens. The stage's host collects logged errors, so an empty list proves that a throwing
 * callback never ran. Handles outlive their tweens, whose nodes are pooled and reused.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    private enum PanelTween { Slide = 1, Hint = 2 }
    /// <summary>
    /// Slide has the value 1 in both enums, so just the type can tell the two ids apart.
    /// </summary>
    private enum OtherTween { Slide = 1 }

    public static TheoryData<string> KillKinds => new() { "handle", "id", "target", "all" };

    [Theory]
    [MemberData(nameof(KillKinds))]
    public void A_kill_leaves_the_value_where_it_is_and_completes_and_calls_nothing(string kind)
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var calls = new List<string>();
        var tween = t.MoveXTo(100f, 1f).WithId(PanelTween.Slide)
            .EachPlay(() => calls.Add("play")).WhenDone(() => calls.Add("done"));
        stage.Steps(10);
        // After ten steps the move is partway, so a kill that jumped to the end or back to the
        // start would change this value.
        float there = t.LocalPosition.X;

        switch (kind)
        {
            case "handle": tween.Kill(); break;
            case "id": Assert.Equal(1, Tweens.Kill(PanelTween.Slide)); break;
            case "target": Assert.Equal(1, Tweens.KillTarget(t)); break;
            case "all": Tweens.KillAll(); break;
        }
        // A hundred steps run well past the 1 s duration, so a tween that survived would have
        // moved and called back.
        stage.Steps(100);

        Assert.Equal(there, t.LocalPosition.X);
        Assert.Empty(calls);
        // A killed tween reports itself complete although its completion callback was not called,
        // so IsComplete alone does not tell the two endings apart.
        Assert.True(tween.IsComplete);
        Assert.False(Tweens.IsTweening(PanelTween.Slide));
    }

    [Fact]
    public void Ids_match_with_equals_so_enums_need_the_same_type_and_negative_ints_work()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        t.MoveXTo(1f, 1f).WithId(PanelTween.Slide);
        t.MoveYTo(1f, 1f).WithId(-2);
        t.ScaleTo(2f, 1f).WithId("wave");

        // Ids are compared as boxed objects, and Equals on those needs the same type. An enum of
        // value 1 thus matches neither another enum's 1 nor the int 1, and the long -2 does not
        // match the int -2.
        Assert.Equal(0, Tweens.Kill(OtherTween.Slide));
        Assert.Equal(0, Tweens.Kill(1));
        Assert.Equal(0, Tweens.Kill(-2L));
        Assert.True(Tweens.IsTweening(PanelTween.Slide));
        Assert.Equal(1, Tweens.Kill(-2));
        Assert.Equal(1, Tweens.Kill("wave"));
        // Two of the three tweens were killed, and the one with the enum id remains.
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void Targets_match_by_reference_without_widening_to_other_components_of_the_object()
    {
        var stage = new TweenStage();
        var o = stage.Make();
        var tint = o.AddComponent<TintProbe>();
        var fill = o.AddComponent<FillProbe>();
        var enemy = stage.Make("enemy");
        var move = o.Transform.MoveXTo(5f, 1f);
        var fade = tint.FadeTo(0f, 1f);
        var gauge = fill.FillTo(1f, 1f);
        // This tween moves the object's transform but is registered under another target, and the
        // registered one decides what KillTarget finds.
        var push = o.Transform.MoveYTo(5f, 1f).WithTarget(enemy);

        Assert.Equal(1, Tweens.KillTarget(o.Transform));
        // The object is not a target itself, so passing it does not reach the tweens on its
        // components.
        Assert.Equal(0, Tweens.KillTarget(o));
        Assert.False(move.IsAlive);
        Assert.True(fade.IsAlive && gauge.IsAlive && push.IsAlive);
        Assert.Equal(1, Tweens.KillTarget(enemy));
        Assert.False(push.IsAlive);
    }

    [Fact]
    public void Killing_a_later_tween_from_an_earlier_ones_completion_stops_it_in_the_same_phase()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        Tween later = default;
        // The lambda captures the variable, not its value, so it sees the handle assigned on the
        // next line. Both tweens last 0 s and would finish in the same step, the first before the
        // second.
        t.MoveXTo(1f, 0f).WhenDone(() => later.Kill());
        later = t.MoveYTo(9f, 0f).WhenDone(() => throw new InvalidOperationException("killed tweens never complete"));
        stage.Step();
        // A y of 0 shows that the later tween was stopped before it wrote its value, not just
        // before its callback.
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.True(later.IsComplete);
        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void A_stale_handle_is_inert_even_when_its_pooled_tween_is_reused()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var old = t.MoveXTo(1f, 0f);
        // The first tween lasts 0 s and is over after these steps, so its node is free for the
        // next tween to reuse.
        stage.Steps(2);
        var fresh = t.MoveYTo(50f, 1f);
        old.Kill();
        old.Pause();
        // Had the old handle reached the new tween, the 3 s delay would keep it from finishing
        // within the 70 steps, and the callback would log an error.
        old.WithId("x").WithDelay(3f).WhenDone(() => throw new InvalidOperationException());
        stage.Steps(70);
        Assert.Equal(50f, t.LocalPosition.Y);
        Assert.True(fresh.IsComplete && old.IsComplete);
        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void Tweens_and_sequences_ending_in_frames_that_create_nothing_go_back_to_their_pools_without_allocating()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        // More nodes than the pools ever held, ending a few at a time over the frames after.
        for (int i = 0; i < 40; i++)
        {
            // Staggered durations spread the endings out: the last move ends at 0.88 s and the
            // last sequence at 1.27 s, both within the 120 frames.
            t.MoveXTo(i, 0.1f + 0.02f * i);
            Tweens.NewSequence().ThenWait(0.05f + 0.03f * i).Then(t.MoveYTo(i, 0.05f));
        }
        var allocating = new List<string>();
        for (int frame = 0; frame < 120; frame++)
        {
            long created = stage.Runtime.Creations;
            // The per-thread counter leaves out allocations by tests running on other threads.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first frame is skipped because it starts the tweens, as are frames in which the
            // runtime created something. The message is built after the measurement, so its own
            // allocation is not counted.
            if (frame > 0 && stage.Runtime.Creations == created && bytes != 0) allocating.Add($"frame {frame}: {bytes} B");
        }
        Assert.Equal(0, TweenSystem.Of(stage.Runtime).Count);
        Assert.Empty(allocating);
    }

    [Fact]
    public void Pause_by_target_holds_the_moves_but_not_the_fade_and_a_paused_tween_still_counts_as_tweening()
    {
        var stage = new TweenStage();
        var o = stage.Make();
        var tint = o.AddComponent<TintProbe>();
        o.Transform.MoveXTo(100f, 1f).WithId(PanelTween.Slide);
        tint.FadeTo(0f, 1f);
        stage.Steps(10);
        float x = o.Transform.LocalPosition.X, a = tint.Color.A;

        // The fade's target is the tint component, so pausing by transform stops one tween and
        // leaves the fade running on the same object.
        Assert.Equal(1, Tweens.PauseTarget(o.Transform));
        stage.Steps(10);
        Assert.Equal(x, o.Transform.LocalPosition.X);
        Assert.True(tint.Color.A < a);
        Assert.True(Tweens.IsTweening(PanelTween.Slide));

        Tweens.ResumeTarget(o.Transform);
        // The move had run for 9 of its 60 frames before the pause, so sixty more are enough to
        // finish it.
        stage.Steps(60);
        Assert.Equal(100f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void Finish_jumps_to_the_end_with_the_remaining_callbacks_and_restart_replays_from_the_start()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var plays = 0;
        var done = 0;
        t.MoveXTo(100f, 1f).WithId(7).Looping(3, LoopMode.Yoyo).EachPlay(() => plays++).WhenDone(() => done++);
        stage.Steps(5);
        // With three yoyo plays the last one runs forwards, so the end is 100 and not the start.
        // Finish also makes up the callbacks still due, giving three plays and one completion.
        Assert.Equal(1, Tweens.Finish(7));
        Assert.Equal((100f, 3, 1), (t.LocalPosition.X, plays, done));

        var gauge = t.ScaleXTo(0f, 0.5f).WithEasing(Easing.Linear);
        // The first step starts the tween and the other fifteen take 0.25 s, half of its duration.
        stage.Steps(16);
        Assert.Equal(0.5f, t.LocalScale.X, 3);
        gauge.Restart();
        // Restart writes the start value at once, without waiting for a step.
        Assert.Equal(1f, t.LocalScale.X);
        stage.Steps(30);
        Assert.Equal(0f, t.LocalScale.X);
    }

    [Fact]
    public void A_destroyed_target_silences_its_tweens_and_its_sequences_but_a_callback_only_sequence_still_fires()
    {
        var stage = new TweenStage();
        var panel = stage.Make("panel");
        var tint = stage.Make("sprite").AddComponent<TintProbe>();
        var calls = new List<string>();
        panel.Transform.MoveXTo(100f, 1f).WhenDone(() => calls.Add("move"));
        tint.FadeTo(0f, 1f).WhenKilled(() => calls.Add("fade killed"));
        Tweens.NewSequence().ThenWait(0.5f).Then(panel.Transform.ScaleTo(2f, 0.5f)).ThenCall(() => calls.Add("sequence"));
        // The setter touches no object; WithTarget alone ties this tween to the panel's life.
        Tweens.FloatTo(() => 0f, _ => { }, 1f, 1f).WithTarget(panel).WhenDone(() => calls.Add("float"));
        Tweens.CallAfter(1f, () => calls.Add("invoke"));
        stage.Steps(5);

        SceneObject.Destroy(panel);
        // Destroying the component is enough to end its fade, and the killed callback stays silent
        // as well.
        SceneObject.Destroy(tint);
        stage.Steps(120);

        // The delayed call has no target that could be destroyed, so it alone still fires.
        Assert.Equal(new[] { "invoke" }, calls);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        int done = 0;
        t.MoveXTo(10f, 0.5f).Looping(2).EachPlay(() => throw new InvalidOperationException("click"))
            .WhenDone(() => done++);
        Tweens.FloatTo(() => throw new InvalidOperationException("getter"), _ => { }, 1f, 1f);
        stage.Steps(70);
        Assert.Equal(1, done);
        Assert.Equal(10f, t.LocalPosition.X);
        // Two errors come from the throwing play callback, one per play, and one from the getter,
        // which is not tried again in each frame.
        Assert.Equal(3, stage.Host.Errors.Count());
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_goes_on_at_completion_and_at_a_kill()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var log = new List<string>();
        var quick = t.MoveXTo(1f, 0.1f);
        // This tween never completes by itself, so its routine can go on only through the kill.
        var endless = t.RotateBy(90f, 1f).Looping(-1, LoopMode.Incremental);
        var seq = Tweens.NewSequence().ThenWait(10f);
        stage.Runtime.Routines.StartDetached(WaitOn("quick", quick));
        stage.Runtime.Routines.StartDetached(WaitOn("endless", endless));
        stage.Runtime.Routines.StartDetached(WaitOn("sequence", seq));
        stage.Steps(20);
        Assert.Equal(new[] { "quick" }, log);

        Tweens.KillAll();
        stage.Step();
        // One step after the kill, the waiting routines resume in the order they were started.
        Assert.Equal(new[] { "quick", "endless", "sequence" }, log);

        IEnumerator<Wait> WaitOn(string name, Tween tween)
        {
            yield return Wait.For(tween);
            log.Add(name);
        }
    }

    [Fact]
    public void Bad_input_is_refused_with_a_clear_error()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveXTo(1f, -1f));
        // Positive counts and -1 for endless are accepted, but 0 plays would mean nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveXTo(1f, 1f).Looping(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveXTo(1f, 1f).WithDelay(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.TimeScale = -1f);
        Assert.Throws<InvalidOperationException>(() => t.PunchScale(0.1f, 1f).AsRelative());
        var playing = t.MoveXTo(1f, 1f);
        // Delay and placement are settled before a tween starts; after this first step it is
        // playing, and both are refused.
        stage.Step();
        Assert.Throws<InvalidOperationException>(() => playing.WithDelay(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.NewSequence().Then(playing));
    }
}
