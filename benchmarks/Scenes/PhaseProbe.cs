using System.Diagnostics;
using Engine.Core;

namespace Benchmarks.Scenes;

/// <summary>One frame as the probe saw it: its time from its start to the next frame's start and what took most of it.</summary>
public readonly record struct ProbedFrame(long Index, string Scene, double Micros, string Owner, double OwnerMicros, long Jitted, double JitMicros, int Collections);

/// <summary>
/// Times each frame from its start to the next frame's start (so a load between two frames counts), less the
/// time a paced run slept, and splits it into the parts of the frame: it marks every phase, and the span that
/// ends at a phase's mark holds that phase's hooks (start hooks, frame hooks, routines, a scene's activation, the
/// render). Counts the methods the JIT compiled on the frame's thread and the collections in the frame.
/// </summary>
public sealed class PhaseProbe : IEngineSystem
{
    private static readonly FramePhase[] All = Enum.GetValues<FramePhase>();
    private const string BetweenFrames = "between frames";

    // The part of the frame that ends at each phase's mark (indexed by the phase).
    private static readonly string[] SpanNames =
    {
        BetweenFrames, "host messages", "time", "input", "start hooks", "physics", "physics", "pointer",
        "frame hooks", "routines", "routines", "animation", "late hooks", "destruction", "scene activation", "render",
    };

    private readonly Runtime _runtime;
    private readonly Dictionary<string, double> _spans = new();
    private long _frameStart, _lastMark, _jitted, _index;
    private TimeSpan _jitTime;
    private Collections _collections;
    private double _slept;

    private PhaseProbe(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<FramePhase> Phases => All;

    /// <summary>Receives each frame once the next one starts.</summary>
    public Action<ProbedFrame>? Sink { get; set; }

    public static PhaseProbe Install(Runtime runtime) => runtime.GetSystem(r => new PhaseProbe(r));

    /// <summary>Time the host slept between frames to keep a real frame rate: not the frame's.</summary>
    public void Slept(TimeSpan time) => _slept += time.TotalMicroseconds;

    public void Run(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        if (phase == FramePhase.HostMessages)
        {
            if (_frameStart != 0) Close(now);
            Open(now);
            return;
        }
        Add(SpanNames[(int)phase], now);
    }

    private void Add(string part, long now)
    {
        _spans[part] = _spans.GetValueOrDefault(part) + Stopwatch.GetElapsedTime(_lastMark, now).TotalMicroseconds;
        _lastMark = now;
    }

    private void Open(long now)
    {
        _frameStart = _lastMark = now;
        _spans.Clear();
        _slept = 0;
        _jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _collections = Collections.Now;
    }

    private void Close(long now)
    {
        Add(BetweenFrames, now);
        _spans[BetweenFrames] -= _slept;
        var owner = _spans.MaxBy(p => p.Value);
        var gcs = Collections.Now - _collections;
        Sink?.Invoke(new ProbedFrame(_index++, _runtime.Scenes.ActiveScene.Name,
            Stopwatch.GetElapsedTime(_frameStart, now).TotalMicroseconds - _slept, owner.Key, owner.Value,
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _jitted,
            (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitTime).TotalMicroseconds,
            gcs.Gen0 + gcs.Gen1 + gcs.Gen2));
    }
}
