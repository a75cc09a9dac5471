namespace Engine.Physics;

/// <summary>
/// The engine's own overlap pass after every step. The solver never pairs colliders without a dynamic body,
/// yet every trigger pair of the game is such a pair (a kinematic tool on a static wound, a kinematic bubble on
/// a body-less companion). A pair counts when one side is a trigger, one side has a body of any kind, the two
/// are not on the same body, and their layers meet.
/// </summary>
internal sealed class TriggerPass
{
    private HashSet<ColliderPair> _overlapping = new();
    private HashSet<ColliderPair> _next = new();
    private readonly List<Collider> _sorted = new();
    private readonly List<ColliderPair> _found = new();
    private readonly List<ColliderPair> _ended = new();

    public void Run(IReadOnlyList<Collider> colliders, CollisionMatrix layers, ContactDispatcher dispatch)
    {
        _sorted.Clear();
        foreach (var c in colliders) _sorted.Add(c);
        foreach (var c in _sorted) c.CurrentWorldShape();
        // Sweep along x: only colliders whose x ranges meet are tested.
        _sorted.Sort(static (a, b) =>
        {
            int c = a.CurrentWorldShape().Min.X.CompareTo(b.CurrentWorldShape().Min.X);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        });
        _found.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var a = _sorted[i];
            var sa = a.CurrentWorldShape();
            for (int j = i + 1; j < _sorted.Count; j++)
            {
                var b = _sorted[j];
                var sb = b.CurrentWorldShape();
                if (sb.Min.X > sa.Max.X) break;
                if (Counts(a, b, layers) && sa.Overlaps(sb)) _found.Add(ColliderPair.Of(a, b));
            }
        }
        _found.Sort(static (x, y) =>
        {
            int c = x.A.Serial.CompareTo(y.A.Serial);
            return c != 0 ? c : x.B.Serial.CompareTo(y.B.Serial);
        });
        _next.Clear();
        foreach (var pair in _found)
        {
            _next.Add(pair);
            if (!_overlapping.Contains(pair)) dispatch.Add(pair, PairEventKind.TriggerEnter);
            dispatch.Add(pair, PairEventKind.TriggerStay);
        }
        _ended.Clear();
        foreach (var pair in _overlapping) if (!_next.Contains(pair)) _ended.Add(pair);
        foreach (var pair in _ended) dispatch.Add(pair, PairEventKind.TriggerExit);
        (_overlapping, _next) = (_next, _overlapping);
    }

    /// <summary>Ends every overlap of a collider that left the world; the exits go out at the next dispatch.</summary>
    public void Remove(Collider c, ContactDispatcher dispatch)
    {
        _ended.Clear();
        foreach (var pair in _overlapping) if (pair.Has(c)) _ended.Add(pair);
        _ended.Sort(static (x, y) =>
        {
            int c = x.A.Serial.CompareTo(y.A.Serial);
            return c != 0 ? c : x.B.Serial.CompareTo(y.B.Serial);
        });
        foreach (var pair in _ended)
        {
            _overlapping.Remove(pair);
            dispatch.Add(pair, PairEventKind.TriggerExit);
        }
    }

    public bool IsOverlapping(Collider a, Collider b) => _overlapping.Contains(ColliderPair.Of(a, b));

    private static bool Counts(Collider a, Collider b, CollisionMatrix layers)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (a.AttachedBody == null && b.AttachedBody == null) return false;
        if (a.AttachedBody != null && a.AttachedBody == b.AttachedBody) return false;
        return layers.Collides(a.Layer, b.Layer);
    }
}
