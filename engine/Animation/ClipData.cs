/*
 * Chained Curve and Event calls fill the clip, and the controller then evaluates its curves at the
 * state's time and walks its events from the front, relying on the time order kept here.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>A clip for the clip controller: a length, curves on the object's transform, and timed events.</summary>
public sealed class ClipData
{
    private readonly List<(ClipProperty Property, KeyCurve Curve)> _curves = new();
    private readonly List<ClipEvent> _events = new();

    public ClipData(string name, float length)
    {
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentException($"Clip '{name}' has an invalid length {length}.");
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }
    public IReadOnlyList<(ClipProperty Property, KeyCurve Curve)> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public ClipData Curve(ClipProperty property, params (float Time, float Value)[] keys)
    {
        // A repeated call for a property replaces its curve, so each has at most one.
        _curves.RemoveAll(c => c.Property == property);
        _curves.Add((property, new KeyCurve(keys)));
        return this;
    }

    public ClipData Event(float time, string method, params object[] args)
    {
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentException($"Clip '{Name}': event '{method}' at {time} lies outside 0..{Length}.");
        // Goes after the last event at or before this time, so equal times keep the order added: a
        // new 1 among 0, 1, 1, 2 lands at index 3, and -1 + 1 gives 0 when none is earlier.
        int i = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(i, new ClipEvent(time, method, args.Length == 0 ? MessageArgs.None : new MessageArgs(args)));
        return this;
    }

    public override string ToString() => $"clip '{Name}' ({Length} s)";
}
