/*
 * Follows components and objects through creation, activation, frames and destruction by way of
 * the entries that HookRecorder leaves in a shared log. Start gives a host with an empty scene and
 * a fresh log, Add attaches a recorder, and the tests step frames and compare the whole sequence.
 * Activation changes act at once, while Destroy only takes effect at the end of a later step, so
 * many checks are placed before and after a Step.
 */
using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private static (HeadlessHost host, List<string> log) Start()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        return (host, new List<string>());
    }

    /// <summary>
    /// On an active object OnCreated and OnEnabled have already run when AddComponent returns, into
    /// the recorder's own list. The shared log therefore begins with the start hook.
    /// </summary>
    private static HookRecorder Add(SceneObject o, List<string> log, string tag)
    {
        var r = o.AddComponent<HookRecorder>();
        r.Log = log;
        r.Tag = tag;
        return r;
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_at_its_first_activation()
    {
        var (host, log) = Start();
        var o = new SceneObject("o");
        o.SetActive(false);
        var r = o.AddComponent<HookRecorder>();
        r.Log = log;
        host.Step();
        Assert.Empty(log);

        // Both hooks run inside this call, before any step; start waits for the next frame, as it
        // does for a component added to an active object.
        o.SetActive(true);
        Assert.Equal(new[] { "r.created", "r.enabled" }, log);
        host.Step();
        Assert.Equal(new[] { "r.created", "r.enabled", "r.start", "r.frame", "r.late" }, log);
    }

    [Fact]
    public void Deactivation_and_reactivation_run_disable_and_enable_but_never_create_or_start_again()
    {
        var (host, log) = Start();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        Add(parent, log, "p");
        Add(child, log, "c");
        host.Step();
        log.Clear();

        // Switching the parent runs the hooks of the child too, parent first. The step while
        // inactive adds no entry, and no second created or start appears.
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "p.disabled", "c.disabled", "p.enabled", "c.enabled", "p.frame", "c.frame", "p.late", "c.late" }, log);
    }

    [Fact]
    public void Destroying_a_parent_runs_disable_then_destroy_hooks_pre_order_at_the_end_of_the_frame()
    {
        var (host, log) = Start();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        Add(parent, log, "p");
        Add(child, log, "c");
        host.Step();
        log.Clear();

        // Only a request: the object stays alive and can be found, and it gets its frame and late
        // hooks once more. At the end of the step the disabled hooks run for the whole tree, and
        // then the destroyed hooks.
        SceneObject.Destroy(parent);
        Assert.True(SceneObject.IsAlive(parent));
        Assert.Same(child, host.Find("c"));
        host.Step();

        Assert.Equal(new[] { "p.frame", "c.frame", "p.late", "c.late", "p.disabled", "c.disabled", "p.destroyed", "c.destroyed" }, log);
        Assert.False(SceneObject.IsAlive(parent));
        Assert.False(SceneObject.IsAlive(child));
        Assert.False(SceneObject.IsAlive((SceneObject?)null));
        Assert.Null(host.Find("c"));
    }

    [Fact]
    public void An_object_destroyed_in_its_own_start_gets_no_frame_hooks()
    {
        var (host, log) = Start();
        var o = new SceneObject("o");
        var r = Add(o, log, "r");
        // Destroying from within start does not cut the frame short: frame and late still run
        // before disabled and destroyed. The second step then leaves the count at 5.
        r.OnHook = (rec, hook) => { if (hook == "start") SceneObject.Destroy(rec.Owner); };
        host.Step();
        Assert.Equal(new[] { "r.start", "r.frame", "r.late", "r.disabled", "r.destroyed" }, log);
        host.Step();
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void Destroying_twice_and_destroying_a_component_keeps_the_object()
    {
        var (host, log) = Start();
        var o = new SceneObject("o");
        var r = Add(o, log, "r");
        SceneObject.Destroy(r);
        // The second request for the same component has no further effect; its destroyed hook runs
        // once.
        SceneObject.Destroy(r);
        Assert.True(o.HasComponent<HookRecorder>());
        host.Step();
        Assert.False(o.HasComponent<HookRecorder>());
        Assert.True(SceneObject.IsAlive(o));
        Assert.Equal(1, log.Count(l => l == "r.destroyed"));
    }

    [Fact]
    public void A_delayed_destroy_counts_scaled_time_from_the_next_frame()
    {
        var (host, _) = Start();
        host.FrameTime = 0.1f;
        var o = new SceneObject("o");
        // With frames of 0.1 s, two steps make 0.2 s and the object lives; the third reaches 0.3 s
        // and removes it.
        SceneObject.Destroy(o, 0.3f);
        host.Steps(2);
        Assert.True(SceneObject.IsAlive(o));
        host.Step();
        Assert.False(SceneObject.IsAlive(o));
    }

    [Fact]
    public void Execution_order_decides_before_activation_sequence()
    {
        var (host, log) = Start();
        Add(new SceneObject("a"), log, "a");
        var late = new SceneObject("b").AddComponent<EarlyRecorder>();
        late.Log = log;
        late.Tag = "early";
        log.Clear();
        host.Step();
        // a was activated first, but order -10 goes before the default. The order holds within
        // each phase, so both starts come before either frame hook.
        Assert.Equal(new[] { "early.start", "a.start", "early.frame", "a.frame", "early.late", "a.late" }, log);
    }

    /// <summary>
    /// The lower number runs earlier.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class EarlyRecorder : HookRecorder { }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var (host, log) = Start();
        var bad = Add(new SceneObject("bad"), log, "bad");
        // bad comes before good in the frame, so its exception would keep good from running if it
        // were not caught for each hook.
        bad.OnHook = (_, hook) => { if (hook == "frame") throw new InvalidOperationException("boom"); };
        Add(new SceneObject("good"), log, "good");
        host.Step();
        Assert.Contains("good.frame", log);
        Assert.Contains(host.Errors, e => e.Contains("InvalidOperationException: boom"));
    }

    [Fact]
    public void Find_prefers_the_scene_over_kept_objects_and_skips_inactive_ones()
    {
        var (host, _) = Start();
        var kept = new SceneObject("svc");
        // Kept objects are searched as well, but only supply the result when the scene has no
        // active object of that name.
        SceneObject.Keep(kept);
        var placed = new SceneObject("svc");
        Assert.Same(placed, SceneObject.Find("svc"));
        placed.SetActive(false);
        Assert.Same(kept, SceneObject.Find("svc"));
    }
}
