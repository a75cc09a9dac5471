using System.Diagnostics;

namespace Benchmarks.Scenes;

/// <summary>What a measured frame did: created nothing, created something, or loaded a scene (or was its first frame).</summary>
public enum FrameKind
{
    Steady,
    Creating,
    Load,
}

/// <summary>
/// Times one frame after another and counts the bytes each allocates on the frame's thread. A frame is steady
/// when it created nothing (the runtime's creation count stood still) and loaded no scene; creating frames and
/// loads are kept apart, so a spike cannot hide in them and the steady figures show only frames that should cost
/// nothing new. Collections are counted only when they fall inside a measured frame.
/// </summary>
public sealed class FrameMeter
{
    private readonly List<double> _steadyMicros = new();
    private readonly List<long> _steadyBytes = new();
    private readonly List<double> _creatingMicros = new();
    private readonly List<long> _creatingBytes = new();
    private readonly List<double> _loadMicros = new();
    private readonly List<long> _loadBytes = new();
    private int _gen0, _gen1, _gen2;

    /// <param name="creations">The runtime's creation count, read before and after the frame.</param>
    /// <param name="loaded">Whether the frame loaded a scene (read after it).</param>
    public void Measure(Action frame, Func<long> creations, Func<bool>? loaded = null)
    {
        long created = creations();
        var gcs = Collections.Now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var kind = loaded?.Invoke() == true ? FrameKind.Load : creations() == created ? FrameKind.Steady : FrameKind.Creating;
        Add(kind, micros, allocated, Collections.Now - gcs);
    }

    /// <summary>A frame measured as a load, whatever it created (a chapter switch).</summary>
    public void MeasureLoad(Action frame) => Measure(frame, static () => 0, static () => true);

    public void Add(FrameKind kind, double micros, long bytes, Collections collections)
    {
        var (times, allocations) = kind switch
        {
            FrameKind.Steady => (_steadyMicros, _steadyBytes),
            FrameKind.Creating => (_creatingMicros, _creatingBytes),
            _ => (_loadMicros, _loadBytes),
        };
        times.Add(micros);
        allocations.Add(bytes);
        _gen0 += collections.Gen0;
        _gen1 += collections.Gen1;
        _gen2 += collections.Gen2;
    }

    public SceneResult Result(string scene)
    {
        var steady = _steadyMicros.Order().ToArray();
        var creating = _creatingMicros.Order().ToArray();
        var loads = _loadMicros.Order().ToArray();
        static double At(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return new SceneResult(
            scene,
            steady.Length,
            At(steady, 0.5),
            At(steady, 0.99),
            steady.Length == 0 ? 0 : steady[^1],
            steady.Count(m => m > SceneResult.BudgetMicros),
            _steadyBytes.Count == 0 ? 0 : _steadyBytes.Average(),
            _steadyBytes.Count(b => b > 0),
            creating.Length,
            At(creating, 0.5),
            creating.Length == 0 ? 0 : creating[^1],
            _creatingBytes.Count == 0 ? 0 : _creatingBytes.Average(),
            creating.Count(m => m > SceneResult.CreatingBudgetMicros),
            loads.Length,
            At(loads, 0.5),
            loads.Length == 0 ? 0 : loads[^1],
            _loadBytes.Count == 0 ? 0 : _loadBytes.Average(),
            (_gen0, _gen1, _gen2));
    }
}

/// <summary>The runtime's collection counts by generation, read together.</summary>
public readonly record struct Collections(int Gen0, int Gen1, int Gen2)
{
    public static Collections Now => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    public static Collections operator -(Collections a, Collections b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);
}
