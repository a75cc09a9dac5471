/*
 * Pins the order of one engine frame and the moment at which component hooks run. HookRecorder
 * logs the hooks, PhaseProbe logs the phases and a routine logs its own resumption, all into one
 * list, so their interleaving can be compared as a whole.
 */
using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Subscribes to every FramePhase value, so a phase added to the enum shows up in the expected
    /// list.
    /// </summary>
    private sealed class PhaseProbe(List<string> log) : IEngineSystem
    {
        public IReadOnlyList<FramePhase> Phases { get; } = Enum.GetValues<FramePhase>();
        public void Run(FramePhase phase) => log.Add(phase.ToString());
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_fixed_order_with_hooks_in_between()
    {
        // One frame is as long as one fixed step, so "r.fixed" appears exactly once.
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        HookRecorder? rec = null;
        host.Load("S", () => rec = new SceneObject("a").AddComponent<HookRecorder>());
        rec!.Log = log;
        rec.RecordFixed = true;
        // The probe's entry follows the hooks of the same phase, as in "r.start", "Start": a phase
        // name in the log marks the end of that phase's hooks.
        host.Runtime.GetSystem(_ => new PhaseProbe(log));
        rec.StartRoutine(Loop(log));
        log.Clear();

        host.Step();

        Assert.Equal(new[]
        {
            "HostMessages", "Time", "Input", "Audio", "r.start", "Start",
            "r.fixed", "FixedStep", "ColliderPointer", "UiPointer",
            "r.frame", "Frame", "routine", "Routines", "Animation", "Tweens",
            "r.late", "LateFrame", "Destruction", "SceneActivation", "Render",
        }, log);
    }

    private static IEnumerator<Wait> Loop(List<string> log)
    {
        while (true)
        {
            // Yields before it logs, so starting the routine writes nothing and "routine" marks
            // its resumption within the frame.
            yield return Wait.Frame;
            log.Add("routine");
        }
    }

    [Fact]
    public void Creation_and_enable_run_inside_add_and_start_waits_for_the_next_frame()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var rec = new SceneObject("a").AddComponent<HookRecorder>();
        Assert.Equal(new[] { "r.created", "r.enabled" }, rec.Log);
        host.Step();
        Assert.Equal(new[] { "r.created", "r.enabled", "r.start", "r.frame", "r.late" }, rec.Log);
    }

    [Fact]
    public void Hooks_of_a_built_scene_wait_until_the_builder_has_set_its_fields()
    {
        var host = new HeadlessHost();
        string? seen = null;
        host.Load("S", () =>
        {
            var rec = new SceneObject("a").AddComponent<HookRecorder>();
            // Were OnCreated run inside AddComponent here, OnHook would still be null and seen
            // would stay null. Load holds the hooks back until the builder returns, by which time
            // Tag is set too.
            rec.OnHook = (r, hook) => { if (hook == "created") seen = r.Tag; };
            rec.Tag = "set-by-builder";
        });
        Assert.Equal("set-by-builder", seen);
    }
}
