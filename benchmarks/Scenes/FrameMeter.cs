using System.Diagnostics;

namespace Benchmarks.Scenes;

/// <summary>
/// Times one frame after another and counts the bytes each allocates on the frame's thread. A frame is steady
/// when it created nothing (the runtime's creation count stood still) and loaded no scene; creating frames and
/// loads are kept apart, so a spike cannot hide in them and the steady figures show only frames that should cost
/// nothing new.
/// </summary>
public sealed class FrameMeter
{
    private readonly List<double> _steadyMicros = new();
    private readonly List<long> _steadyBytes = new();
    private readonly List<double> _creatingMicros = new();
    private readonly List<long> _creatingBytes = new();
    private readonly List<double> _loadMicros = new();
    private readonly List<long> _loadBytes = new();
    private readonly int _gen0, _gen1, _gen2;

    public FrameMeter()
    {
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
    }

    /// <param name="creations">The runtime's creation count, read before and after the frame.</param>
    /// <param name="loaded">Whether the frame loaded a scene (read after it).</param>
    public void Measure(Action frame, Func<long> creations, Func<bool>? loaded = null)
    {
        long created = creations();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (loaded?.Invoke() == true)
        {
            _loadMicros.Add(micros);
            _loadBytes.Add(allocated);
            return;
        }
        bool steady = creations() == created;
        (steady ? _steadyMicros : _creatingMicros).Add(micros);
        (steady ? _steadyBytes : _creatingBytes).Add(allocated);
    }

    /// <summary>A frame measured as a load, whatever it created (a chapter switch).</summary>
    public void MeasureLoad(Action frame) => Measure(frame, static () => 0, static () => true);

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
            loads.Length,
            At(loads, 0.5),
            loads.Length == 0 ? 0 : loads[^1],
            _loadBytes.Count == 0 ? 0 : _loadBytes.Average(),
            (GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2));
    }
}
