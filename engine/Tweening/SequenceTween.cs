/*
 * Runs several tweens as one timeline, itself driven by the base node's AdvanceTo. Layout fills
 * Children and stretches Duration; playing then reaches Apply, which turns a play and fraction
 * into a timeline position and sends it to Forward or Backward by comparing it with _local.
 * Children capture their own start values when they begin, so the sequence captures none.
 */
namespace Engine.Tweening;

/// <summary>
/// Tweens, callbacks and gaps laid out on one timeline. Going forward, children are moved from event to event
/// (starts, play ends, callbacks) so that a long step fires everything it crosses in time order, ties in
/// insertion order. Going backward (a yoyo's odd play, an overshooting easing) only rewrites values.
/// </summary>
internal sealed class SequenceTween : TweenNode
{
    internal readonly List<TweenNode> Children = new();
    private double _lastAppendStart;
    private double _local;

    internal override void ResetForRent()
    {
        base.ResetForRent();
        // Must follow the base call, which sets Easings.Default.
        Easing = Easing.Linear;
        Children.Clear();
        _lastAppendStart = 0;
        _local = 0;
    }

    internal override void Clear()
    {
        base.Clear();
        Children.Clear();
    }

    // ---- layout ----

    internal void Append(TweenNode child)
    {
        _lastAppendStart = Duration;
        Place(child, Duration);
    }

    internal void Join(TweenNode child) => Place(child, _lastAppendStart);

    internal void Insert(double time, TweenNode child) => Place(child, time);

    /// <summary>
    /// Leaves _lastAppendStart alone, so a Join after a gap still lines up with the last appended
    /// child.
    /// </summary>
    internal void AppendGap(double seconds) => Duration += seconds;

    internal void Place(TweenNode child, double at)
    {
        child.Parent = this;
        child.StartAt = at;
        Children.Add(child);
        // Span is read once, here: delay 0.5 with two plays of 1 s placed at 3 gives 5.5. Delay
        // and plays must be set before placing.
        Duration = Math.Max(Duration, at + child.Span);
    }

    internal bool Contains(TweenNode node)
    {
        for (var p = node.Parent; p != null; p = p.Parent) if (p == this) return true;
        return false;
    }

    internal bool IsAncestorOrSelf(TweenNode node)
    {
        for (TweenNode? p = this; p != null; p = p.Parent) if (p == node) return true;
        return false;
    }

    // ---- timeline ----

    protected override void CaptureStart() { }

    internal override bool HasDestroyedTarget()
    {
        if (IsDestroyed(ExplicitTarget)) return true;
        for (int i = 0; i < Children.Count; i++) if (Children[i].HasDestroyedTarget()) return true;
        return false;
    }

    internal override void Apply(int play, double f)
    {
        bool backward = Loop == LoopMode.Yoyo && (play & 1) == 1;
        double g = backward ? 1 - f : f;
        double s = Easing == Easing.Linear ? g : Math.Clamp(Easings.Evaluate(Easing, g), 0, 1);
        DriveTo(s * Duration);
    }

    protected override void BeginNextPlay(int play)
    {
        // An odd yoyo play runs back from the end, so the children must keep their progress; other
        // plays need them reset to fire again.
        if (Loop == LoopMode.Yoyo && (play & 1) == 1) return;
        RewindChildren();
    }

    internal override void Rewind()
    {
        RewindChildren();
        ResetProgress();
    }

    private void RewindChildren()
    {
        // Last to first, so where two children animate one value, the earlier one's start value
        // stays.
        for (int i = Children.Count - 1; i >= 0; i--) Children[i].Rewind();
        _local = 0;
    }

    private void DriveTo(double s)
    {
        if (s >= _local) Forward(s);
        else Backward(s);
    }

    private void Forward(double s)
    {
        // A callback may kill this sequence; the changed version stops the loop from touching its
        // children further.
        int version = Version;
        double cur = _local;
        while (true)
        {
            double next = s;
            // Stops at the earliest event before s. With A on 0..1 and B on 1..2, a step from 0 to
            // 1.5 halts at 1, ending A and starting B, then goes on to 1.5.
            for (int i = 0; i < Children.Count; i++)
            {
                var c = Children[i];
                double ev = c.StartAt + NextEvent(c, cur - c.StartAt);
                if (ev < next) next = ev;
            }
            for (int i = 0; i < Children.Count; i++)
            {
                var c = Children[i];
                if (next + Epsilon < c.StartAt) continue;
                c.AdvanceTo(next - c.StartAt);
                if (Version != version) return;
            }
            _local = next;
            if (next >= s) return;
            cur = next;
        }
    }

    /// <summary>Later children first, so the one that covers the moment writes last.</summary>
    private void Backward(double s)
    {
        for (int i = Children.Count - 1; i >= 0; i--)
        {
            var c = Children[i];
            if (c.Furthest < 0) continue;
            // Capping at Furthest keeps AdvanceTo on covered ground, where it fires no callbacks.
            c.AdvanceTo(Math.Min(c.Furthest, Math.Max(0, s - c.StartAt)));
        }
        _local = s;
    }

    /// <summary>The child's next start or play end after a local position, beyond the slack.</summary>
    private static double NextEvent(TweenNode c, double local)
    {
        if (c.Completed) return double.PositiveInfinity;
        if (local + Epsilon < 0) return 0;
        if (!c.Began || local + Epsilon < c.Delay) return c.Delay > local + Epsilon ? c.Delay : double.PositiveInfinity;
        if (c.Duration <= 0) return double.PositiveInfinity;
        // Epsilon makes a boundary just reached count as passed, so the loop moves on: delay 0.5,
        // duration 1, local 1.5 gives m = 2 and an event at 2.5.
        double m = Math.Floor((local - c.Delay + Epsilon) / c.Duration) + 1;
        if (c.Plays >= 0 && m > c.Plays) return double.PositiveInfinity;
        return c.Delay + m * c.Duration;
    }
}
