namespace Engine.Physics;

/// <summary>
/// The engine's own overlap pass after every step. The solver never pairs colliders without a dynamic body,
/// yet every trigger pair of the game is such a pair (a kinematic tool on a static wound, a kinematic bubble on
/// a body-less companion). A pair counts when one side is a trigger, one side has a body of any kind, the two
/// are not on the same body, and their layers meet.
/// </summary>
internal sealed class TriggerPass
{
    // A shape that would cover more cells than this is tested against everything instead of being binned.
    private const int MaxCellsPerShape = 64;

    private HashSet<ColliderPair> _overlapping = new();
    private HashSet<ColliderPair> _next = new();
    private readonly List<ColliderPair> _found = new();
    private readonly List<ColliderPair> _ended = new();

    // This step's colliders with their world shapes and bounds, each taken once.
    private Entry[] _entries = Array.Empty<Entry>();
    private int _count;
    // A uniform grid over the bounds: each cell's entries as a linked list in the node arrays.
    private readonly Dictionary<(int X, int Y), int> _cellHeads = new();
    private int[] _nodeEntry = Array.Empty<int>();
    private int[] _nodeNext = Array.Empty<int>();
    private int _nodes;
    private readonly List<int> _unbinned = new();
    private float _cell;

    private struct Entry
    {
        public Collider Collider;
        public ColliderShape Shape;
        public bool Trigger;
        public bool Unbinned;
    }

    /// <summary>
    /// Room for a world of this many colliders, each in a few cells and in an overlap or two, made as they join
    /// so that a step in a frame that made nothing finds its lists large enough.
    /// </summary>
    public void Reserve(int colliders)
    {
        if (_entries.Length >= colliders) return;
        int size = Math.Max(colliders, 2 * _entries.Length);
        Array.Resize(ref _entries, size);
        // Most shapes lie in up to four cells; one far larger than the rest (a catch area) may lie in all its cells.
        int nodes = 4 * size + MaxCellsPerShape;
        if (_nodeEntry.Length < nodes)
        {
            Array.Resize(ref _nodeEntry, nodes);
            Array.Resize(ref _nodeNext, nodes);
        }
        _cellHeads.EnsureCapacity(nodes);
        _unbinned.EnsureCapacity(size);
        _found.EnsureCapacity(2 * size);
        _ended.EnsureCapacity(2 * size);
        _overlapping.EnsureCapacity(2 * size);
        _next.EnsureCapacity(2 * size);
    }

    public void Run(IReadOnlyList<Collider> colliders, CollisionMatrix layers, ContactDispatcher dispatch)
    {
        int triggers = Gather(colliders);
        _found.Clear();
        // Without a trigger no pair can count: only overlaps that were going on can end.
        if (triggers == 0 && _overlapping.Count == 0)
        {
            Array.Clear(_entries, 0, _count);
            return;
        }
        if (triggers > 0) FindPairs(layers);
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
        Array.Clear(_entries, 0, _count);
    }

    private int Gather(IReadOnlyList<Collider> colliders)
    {
        _count = colliders.Count;
        if (_entries.Length < _count) _entries = new Entry[Math.Max(_count, 2 * _entries.Length)];
        int triggers = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = colliders[i];
            _entries[i] = new Entry { Collider = c, Shape = c.CurrentWorldShape(), Trigger = c.IsTrigger };
            if (c.IsTrigger) triggers++;
        }
        return triggers;
    }

    /// <summary>
    /// Every counting pair whose shapes overlap. Pairs are looked for only within grid cells, each pair once: in
    /// the cell that holds the lower-left corner of where its two bounds meet.
    /// </summary>
    private void FindPairs(CollisionMatrix layers)
    {
        // Cells about as large as a typical shape, so most shapes fall into one to four of them.
        double extent = 0;
        int finite = 0;
        for (int i = 0; i < _count; i++)
        {
            var s = _entries[i].Shape;
            float size = MathF.Max(s.Max.X - s.Min.X, s.Max.Y - s.Min.Y);
            if (float.IsFinite(size) && float.IsFinite(s.Min.X) && float.IsFinite(s.Min.Y)) { extent += size; finite++; }
        }
        _cell = finite == 0 ? 1f : MathF.Max(1f, (float)(extent / finite));

        _cellHeads.Clear();
        _unbinned.Clear();
        _nodes = 0;
        for (int i = 0; i < _count; i++)
        {
            var s = _entries[i].Shape;
            if (!Cells(s, out int x0, out int y0, out int x1, out int y1) || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerShape)
            {
                _entries[i].Unbinned = true;
                _unbinned.Add(i);
                continue;
            }
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) AddNode((x, y), i);
        }

        foreach (var (cell, head) in _cellHeads)
            for (int n = head; n >= 0; n = _nodeNext[n])
            {
                int i = _nodeEntry[n];
                for (int m = _nodeNext[n]; m >= 0; m = _nodeNext[m])
                {
                    int j = _nodeEntry[m];
                    if (!_entries[i].Trigger && !_entries[j].Trigger) continue;
                    var a = _entries[i].Shape;
                    var b = _entries[j].Shape;
                    if (!a.BoundsOverlap(b)) continue;
                    if (CellOf(MathF.Max(a.Min.X, b.Min.X), MathF.Max(a.Min.Y, b.Min.Y)) != cell) continue;
                    Test(i, j, layers);
                }
            }

        // Shapes too large (or too far out) for the grid meet everything, each pair once.
        foreach (int i in _unbinned)
            for (int j = 0; j < _count; j++)
            {
                if (j == i || (_entries[j].Unbinned && j < i)) continue;
                if (!_entries[i].Trigger && !_entries[j].Trigger) continue;
                if (!_entries[i].Shape.BoundsOverlap(_entries[j].Shape)) continue;
                Test(i, j, layers);
            }
    }

    private void Test(int i, int j, CollisionMatrix layers)
    {
        var a = _entries[i].Collider;
        var b = _entries[j].Collider;
        if (Counts(a, b, layers) && _entries[i].Shape.Overlaps(_entries[j].Shape)) _found.Add(ColliderPair.Of(a, b));
    }

    private bool Cells(ColliderShape s, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        float fx0 = MathF.Floor(s.Min.X / _cell), fy0 = MathF.Floor(s.Min.Y / _cell);
        float fx1 = MathF.Floor(s.Max.X / _cell), fy1 = MathF.Floor(s.Max.Y / _cell);
        const float limit = 1 << 30;
        if (!(MathF.Abs(fx0) < limit && MathF.Abs(fy0) < limit && MathF.Abs(fx1) < limit && MathF.Abs(fy1) < limit)) return false;
        x0 = (int)fx0; y0 = (int)fy0; x1 = (int)fx1; y1 = (int)fy1;
        return x1 >= x0 && y1 >= y0;
    }

    private (int X, int Y) CellOf(float x, float y) => ((int)MathF.Floor(x / _cell), (int)MathF.Floor(y / _cell));

    private void AddNode((int X, int Y) cell, int entry)
    {
        if (_nodes == _nodeEntry.Length)
        {
            int size = Math.Max(64, 2 * _nodes);
            Array.Resize(ref _nodeEntry, size);
            Array.Resize(ref _nodeNext, size);
        }
        _nodeEntry[_nodes] = entry;
        _nodeNext[_nodes] = _cellHeads.TryGetValue(cell, out int head) ? head : -1;
        _cellHeads[cell] = _nodes++;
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
