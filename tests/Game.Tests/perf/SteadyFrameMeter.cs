using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Counts the bytes each frame that created nothing allocates on the game's thread, from the host-message systems
/// at the frame's start to the render at its end (the runtime's creation count says which frames created nothing).
/// </summary>
public sealed class SteadyFrameMeter : IEngineSystem
{
    private static readonly FramePhase[] Ends = { FramePhase.HostMessages, FramePhase.Render };
    private readonly Runtime _runtime;
    private long _created, _bytes;

    private SteadyFrameMeter(Runtime runtime) => _runtime = runtime;

    /// <summary>Hooks a meter into the runtime, after the render system so that it reads the frame's end.</summary>
    public static SteadyFrameMeter On(Runtime runtime)
    {
        RenderSystem.Of(runtime);
        return runtime.GetSystem(static rt => new SteadyFrameMeter(rt));
    }

    public IReadOnlyList<FramePhase> Phases => Ends;

    public int SteadyFrames { get; private set; }

    /// <summary>The steady frames that allocated, as "frame N: B bytes" (written after the frame's count is read).</summary>
    public List<string> Allocating { get; } = new();

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.HostMessages)
        {
            _created = _runtime.Creations;
            _bytes = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        if (_runtime.Creations != _created) return;
        SteadyFrames++;
        if (bytes != 0) Allocating.Add($"frame {_runtime.Time.FrameCount}: {bytes} B");
    }
}
