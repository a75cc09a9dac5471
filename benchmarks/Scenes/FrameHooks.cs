using System.Diagnostics;
using Engine.Core;
using Engine.Rendering;

namespace Benchmarks.Scenes;

/// <summary>
/// Times every frame the runtime steps, from its first phase to the end of its render, wherever the step is
/// called from (the chapters' scripted children step the host themselves). The frame goes to the sink with the
/// scene active at its end, so a frame that activates a chapter counts as that chapter's load; the frame after
/// an activation is a load too (the new scene's first frame, where its objects start).
/// </summary>
public sealed class FrameHooks
{
    private readonly Runtime _runtime;
    private long _created, _bytes, _start;
    private Collections _collections;
    private Scene? _scene;
    private bool _firstFrame;

    private FrameHooks(Runtime runtime) => _runtime = runtime;

    /// <summary>Receives each frame: the scene active at its end, its kind, its time and bytes, the collections in it.</summary>
    public Action<Scene, FrameKind, double, long, Collections>? Sink { get; set; }

    /// <summary>
    /// Hooks the runtime: the start before every other system's first phase (call before any other system is
    /// made), the end after the render system's pass.
    /// </summary>
    public static FrameHooks Install(Runtime runtime)
    {
        var hooks = new FrameHooks(runtime);
        runtime.GetSystem(_ => new StartHook(hooks));
        RenderSystem.Of(runtime);
        runtime.GetSystem(_ => new EndHook(hooks));
        return hooks;
    }

    /// <summary>The hooks installed on the runtime (every rig's host has them).</summary>
    public static FrameHooks Of(Runtime runtime) =>
        runtime.FindSystem<StartHook>()?.Hooks ?? throw new InvalidOperationException("The runtime has no frame hooks.");

    private void Begin()
    {
        _scene = _runtime.Scenes.ActiveScene;
        _created = _runtime.Creations;
        _collections = Collections.Now;
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    private void End()
    {
        double micros = Stopwatch.GetElapsedTime(_start).TotalMicroseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        var gcs = Collections.Now - _collections;
        var scene = _runtime.Scenes.ActiveScene;
        bool activated = !ReferenceEquals(scene, _scene);
        var kind = activated || _firstFrame ? FrameKind.Load : _runtime.Creations == _created ? FrameKind.Steady : FrameKind.Creating;
        _firstFrame = activated;
        Sink?.Invoke(scene, kind, micros, bytes, gcs);
    }

    private sealed class StartHook(FrameHooks hooks) : IEngineSystem
    {
        private static readonly FramePhase[] Own = { FramePhase.HostMessages };
        public FrameHooks Hooks => hooks;
        public IReadOnlyList<FramePhase> Phases => Own;
        public void Run(FramePhase phase) => hooks.Begin();
    }

    private sealed class EndHook(FrameHooks hooks) : IEngineSystem
    {
        private static readonly FramePhase[] Own = { FramePhase.Render };
        public IReadOnlyList<FramePhase> Phases => Own;
        public void Run(FramePhase phase) => hooks.End();
    }
}
