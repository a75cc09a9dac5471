/*
 * The constructor checks the keys and sorts them by time into two parallel arrays, which Evaluate
 * binary-searches, so a lookup needs no sorting or allocation.
 */
namespace Engine.Animation;

/// <summary>Values keyed in time, linear between keys and held before the first and after the last.</summary>
public sealed class KeyCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public KeyCurve(IEnumerable<(float Time, float Value)> keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        foreach (var k in sorted)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || k.Time < 0f)
                throw new ArgumentException($"A curve key must have a finite time >= 0 and a finite value, not ({k.Time}, {k.Value}).");
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public int KeyCount => _times.Length;
    public float EndTime => _times[^1];

    public float Evaluate(float time)
    {
        if (time <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (time >= _times[last]) return _values[last];
        int i = Array.BinarySearch(_times, time);
        if (i >= 0) return _values[i];
        // A miss returns the complement of the first later key's index, and the end checks above
        // keep both neighbours in range: keys at 0, 1 and 3 with time 2 give hi 2, lo 1 and t 0.5.
        int hi = ~i, lo = hi - 1;
        float span = _times[hi] - _times[lo];
        float t = span > 0f ? (time - _times[lo]) / span : 1f;
        return _values[lo] + (_values[hi] - _values[lo]) * t;
    }
}
