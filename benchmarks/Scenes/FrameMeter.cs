using System.Diagnostics;

namespace Benchmarks.Scenes;

/// <summary>
/// Times one frame after another and counts the bytes each allocates on the frame's thread. Frames in which a
/// scene was loaded are kept apart, so the steady figures show only frames that create nothing.
/// </summary>
public sealed class FrameMeter
{
    private readonly List<double> _micros = new();
    private readonly List<long> _bytes = new();
    private readonly List<double> _loadMicros = new();
    private readonly int _gen0, _gen1, _gen2;

    public FrameMeter()
    {
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
    }

    public void Measure(Action frame, Func<bool>? loaded = null)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (loaded?.Invoke() == true) { _loadMicros.Add(micros); return; }
        _micros.Add(micros);
        _bytes.Add(allocated);
    }

    public SceneResult Result(string scene)
    {
        var sorted = _micros.Order().ToArray();
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return new SceneResult(
            scene,
            sorted.Length,
            At(0.5),
            At(0.99),
            sorted.Length == 0 ? 0 : sorted[^1],
            sorted.Count(m => m > SceneResult.BudgetMicros),
            _bytes.Count == 0 ? 0 : _bytes.Average(),
            _bytes.Count(b => b > 0),
            _bytes.Count == 0 ? 0 : _bytes.Max(),
            _loadMicros.Count,
            _loadMicros.Count == 0 ? 0 : _loadMicros.Max(),
            (GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2));
    }
}
