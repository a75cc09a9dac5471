/*
 * Runs routines, iterators that yield Wait values, on a component in a headless host and checks
 * when they resume and when they end. Start builds the host and the component; a test then starts
 * routines, steps frames by hand and compares what the iterator bodies recorded with the expected
 * order, frame or count. Routines start in frame 0, so one that yields Wait.Frame goes on in frame
 * 1. Later tests cover deactivation, nesting, stopping and exceptions.
 */
using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Runs no frame after creating the component, so a routine started right away starts in frame
    /// 0.
    /// </summary>
    private static (HeadlessHost host, Host comp) Start(float dt = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: dt);
        host.Load("S", () => { });
        return (host, new SceneObject("h").AddComponent<Host>());
    }

    /// <summary>
    /// The frame comes through a delegate because it has to be read when the wait ends, not when
    /// the iterator is made.
    /// </summary>
    private static IEnumerator<Wait> Once(Wait wait, List<long> resumed, Func<long> frame)
    {
        yield return wait;
        resumed.Add(frame());
    }

    /// <summary>
    /// The expected frame is the first n, at least 1, for which n times the frame time reaches the
    /// seconds: 0.25 s at 0.1 s a frame gives 3, as two frames reach only 0.2 s.
    /// </summary>
    public static TheoryData<float, float, long> SecondWaits => new()
    {
        // frame time, seconds, frame in which the routine goes on (started in frame 0)
        { 1f / 60f, 0f, 1 },
        { 1f / 60f, 0.001f, 1 },
        { 1f / 60f, 1f / 60f, 1 },
        { 1f / 60f, 0.5f, 30 },
        { 1f / 60f, 1f, 60 },
        { 0.02f, 1f, 50 },
        { 0.1f, 0.25f, 3 },
    };

    [Theory]
    [MemberData(nameof(SecondWaits))]
    public void A_wait_of_seconds_ends_in_the_first_frame_whose_deltas_reach_it(float dt, float seconds, long expected)
    {
        var (host, comp) = Start(dt);
        var resumed = new List<long>();
        comp.StartRoutine(Once(Wait.ForSeconds(seconds), resumed, () => host.Frame));
        // Runs five frames past the expected one, so a slightly late resume shows up as a wrong
        // frame number and not as an empty list.
        host.Steps((int)expected + 5);
        Assert.Equal(new[] { expected }, resumed);
    }

    /// <summary>
    /// A fixed step lasts 0.02 s. A wait of 0.0845 s needs five steps (0.1 s), and at 60 frames a
    /// second the fifth falls in frame 6. A frame of 1/3 s holds 16 whole steps, so the 25th step
    /// falls in frame 2.
    /// </summary>
    public static TheoryData<float, float, long, long> PhysicsSecondWaits => new()
    {
        // frame time, seconds, fixed steps run and frame when the routine goes on (started in frame 0)
        { 1f / 60f, 0f, 1, 2 },          // 0 waits one step; the first frame holds none
        { 1f / 60f, 0.0845f, 5, 6 },
        { 0.02f, 0.1f, 5, 5 },
        { 0.1f, 0.1f, 5, 1 },
        { 1f / 3f, 0.1f, 5, 1 },         // between the fifth step of a long frame and its sixth
        { 1f / 3f, 0.5f, 25, 2 },
    };

    [Theory]
    [MemberData(nameof(PhysicsSecondWaits))]
    public void A_wait_of_physics_seconds_ends_right_after_the_fixed_step_that_reaches_it(float dt, float seconds, long steps, long frame)
    {
        var (host, comp) = Start(dt);
        var resumed = new List<(long, long)>();
        // The step count is read inside the resumed body. With frames of 1/3 s, a resume put off
        // until the frame's steps were over would read 16 instead of 5.
        comp.StartRoutine(Once(Wait.ForPhysicsSeconds(seconds), resumed, () => host.Runtime.Time.FixedStepCount, () => host.Frame));
        host.Steps((int)frame + 3);
        Assert.Equal(new[] { (steps, frame) }, resumed);
    }

    private static IEnumerator<Wait> Once(Wait wait, List<(long, long)> resumed, Func<long> step, Func<long> frame)
    {
        yield return wait;
        resumed.Add((step(), frame()));
    }

    [Fact]
    public void The_body_runs_inside_start_up_to_its_first_wait()
    {
        var (host, comp) = Start();
        var log = new List<string>();
        comp.StartRoutine(Body());
        // No frame has run yet, so "first" can only have been logged within StartRoutine.
        Assert.Equal(new[] { "first" }, log);
        host.Step();
        Assert.Equal(new[] { "first", "second" }, log);

        IEnumerator<Wait> Body()
        {
            log.Add("first");
            yield return Wait.Frame;
            log.Add("second");
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_predicates_are_still_checked()
    {
        var (host, comp) = Start();
        var resumed = new List<string>();
        bool flag = false;
        comp.StartRoutine(Tagged(Wait.ForSeconds(0.05f), "seconds", resumed));
        comp.StartRoutine(Tagged(Wait.Until(() => flag), "until", resumed));
        // Scaled time stands still for the next 11 frames while the predicate is still polled, so
        // only "until" may end in them. Back at scale 1, 0.05 s takes three frames of 1/60 s; the
        // fourth is slack.
        host.Runtime.Time.TimeScale = 0f;
        host.Steps(10);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "until" }, resumed);
        host.Runtime.Time.TimeScale = 1f;
        host.Steps(4);
        Assert.Equal(new[] { "until", "seconds" }, resumed);
    }

    private static IEnumerator<Wait> Tagged(Wait wait, string tag, List<string> log)
    {
        yield return wait;
        log.Add(tag);
    }

    [Fact]
    public void Routines_die_with_their_hosts_deactivation_and_run_their_finally_blocks()
    {
        var (host, comp) = Start();
        var log = new List<string>();
        var r = comp.StartRoutine(Guarded());
        host.Step();
        comp.Owner.SetActive(false);
        // Checked before another frame runs: the handle must be finished and the finally block
        // done by the time SetActive(false) returns.
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "tick", "finally" }, log);
        comp.Owner.SetActive(true);
        // Reactivating the owner must not revive the routine, so three more frames add no tick.
        host.Steps(3);
        Assert.Equal(new[] { "tick", "finally" }, log);

        IEnumerator<Wait> Guarded()
        {
            try
            {
                while (true)
                {
                    yield return Wait.Frame;
                    log.Add("tick");
                }
            }
            finally { log.Add("finally"); }
        }
    }

    [Fact]
    public void Disabling_only_the_component_leaves_its_routines_running()
    {
        var (host, comp) = Start();
        int ticks = 0;
        comp.StartRoutine(Count());
        // A routine's life hangs on its owner object being active, not on the Enabled flag of the
        // component that started it.
        comp.Enabled = false;
        host.Steps(3);
        Assert.Equal(3, ticks);

        IEnumerator<Wait> Count()
        {
            while (true) { yield return Wait.Frame; ticks++; }
        }
    }

    [Fact]
    public void Starting_on_an_inactive_host_logs_an_error_and_returns_a_finished_handle()
    {
        var (host, comp) = Start();
        comp.Owner.SetActive(false);
        // The iterator body would log nothing itself, so the single error has to come from the
        // refused start. The caller still gets a handle it can query, not null.
        var r = comp.StartRoutine(Once(Wait.Frame, new List<long>(), () => 0));
        Assert.False(r.IsRunning);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void A_routine_waiting_on_another_goes_on_in_the_frame_the_other_ends()
    {
        var (host, comp) = Start();
        var log = new List<string>();
        comp.StartRoutine(Parent());
        host.Steps(3);
        Assert.Equal(new[] { "child 1", "child 2", "parent after child at 2" }, log);

        IEnumerator<Wait> Parent()
        {
            // The child's second wait ends in frame 2 and the parent logs frame 2 as well, so
            // handing control back costs no extra frame.
            yield return Wait.Run(Child());
            log.Add($"parent after child at {host.Frame}");
        }

        IEnumerator<Wait> Child()
        {
            yield return Wait.Frame;
            log.Add("child 1");
            yield return Wait.Frame;
            log.Add("child 2");
        }
    }

    [Fact]
    public void Stopping_a_routine_stops_the_children_it_runs_innermost_finally_first_and_each_once()
    {
        var (host, comp) = Start();
        var log = new List<string>();
        // Iterators are lazy: building these nested arguments runs none of the bodies. Each level
        // starts when the one above yields its Wait.Run, all within StartRoutine, which is why two
        // steps give two grandchild ticks.
        var parent = comp.StartRoutine(Guarded("parent", Wait.Run(Guarded("child", Wait.Run(Ticking("grandchild"))))));
        host.Steps(2);
        parent.Stop();
        host.Steps(5);
        // Deactivation ends whatever routines the host still has. A child left registered after
        // the stop would run its finally block here and add a line to the log.
        comp.Owner.SetActive(false);
        Assert.Equal(new[] { "grandchild tick", "grandchild tick", "grandchild finally", "child finally", "parent finally" }, log);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);

        IEnumerator<Wait> Guarded(string name, Wait wait)
        {
            try { yield return wait; }
            finally { log.Add($"{name} finally"); }
        }

        IEnumerator<Wait> Ticking(string name)
        {
            try
            {
                while (true) { yield return Wait.Frame; log.Add($"{name} tick"); }
            }
            finally { log.Add($"{name} finally"); }
        }
    }

    [Fact]
    public void Stopping_a_routine_leaves_alone_a_routine_it_only_waits_for_and_one_it_ran_before()
    {
        var (host, comp) = Start();
        int shared = 0;
        var other = comp.StartRoutine(Count());
        var waiter = comp.StartRoutine(Waiter());
        host.Steps(3);
        waiter.Stop();
        host.Steps(2);
        Assert.True(other.IsRunning);
        // Three ticks before the stop and two after it: the counter never missed a frame.
        Assert.Equal(5, shared);

        IEnumerator<Wait> Waiter()
        {
            // Short ends in frame 1, so at the stop after frame 3 the waiter is on Wait.For. That
            // wait only watches a routine started elsewhere, whereas Wait.Run makes the child part
            // of the routine and stops it along with it.
            yield return Wait.Run(Short());
            yield return Wait.For(other);
        }

        IEnumerator<Wait> Short()
        {
            yield return Wait.Frame;
        }

        IEnumerator<Wait> Count()
        {
            while (true) { yield return Wait.Frame; shared++; }
        }
    }

    [Fact]
    public void A_throwing_routine_ends_and_the_others_go_on()
    {
        var (host, comp) = Start();
        int ticks = 0;
        var bad = comp.StartRoutine(Throws());
        comp.StartRoutine(Count());
        // Throws fails in frame 1, ahead of Count, which was started later. Count must still get
        // its turn in that same frame to reach 2.
        host.Steps(2);
        Assert.False(bad.IsRunning);
        Assert.Equal(2, ticks);
        Assert.Contains(host.Errors, e => e.Contains("routine"));

        IEnumerator<Wait> Throws()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("stale");
        }

        IEnumerator<Wait> Count()
        {
            while (true) { yield return Wait.Frame; ticks++; }
        }
    }

    [Fact]
    public void Stopping_a_finished_or_null_handle_does_nothing()
    {
        var (host, comp) = Start();
        var r = comp.StartRoutine(Once(Wait.Frame, new List<long>(), () => 0));
        // One frame ends the routine, so Stop below meets a handle that has already finished.
        host.Step();
        r.Stop();
        comp.StopRoutine(null);
        Assert.False(r.IsRunning);
        Assert.Empty(host.Errors);
    }
}
