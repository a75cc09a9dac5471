using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Turns a picture's alpha into a polygon: pixels above the alpha threshold are solid, the outer contour of the
/// largest solid region is followed along pixel edges (diagonal neighbours count as joined), and the result is
/// simplified to the given tolerance. Coordinates are pixels from the picture's lower left corner.
/// </summary>
public static class OutlineTracer
{
    public const float DefaultThreshold = 0.25f;
    public const float DefaultTolerance = 1f;

    public static Vector2[] Trace(AlphaGrid picture, float threshold = DefaultThreshold, float tolerance = DefaultTolerance)
    {
        var loops = BoundaryLoops(picture, threshold);
        List<Vector2>? outer = null;
        float best = 0f;
        foreach (var loop in loops)
        {
            float area = ColliderShape.SignedArea(loop);
            if (area > best) (best, outer) = (area, loop);
        }
        return outer == null ? Array.Empty<Vector2>() : Simplify(DropCollinear(outer), tolerance);
    }

    /// <summary>Closed loops of pixel edges with solid on the left: outer contours run counter-clockwise.</summary>
    private static List<List<Vector2>> BoundaryLoops(AlphaGrid g, float threshold)
    {
        int w = g.Width, h = g.Height;
        byte cut = (byte)Math.Clamp(MathF.Floor(threshold * 255f), 0f, 255f);
        bool Solid(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && g[x, y] > cut;

        // Outgoing edges by start corner; a corner has at most two.
        var edges = new Dictionary<int, List<(int x, int y, int dx, int dy)>>();
        int Key(int x, int y) => y * (w + 1) + x;
        void Add(int x, int y, int dx, int dy)
        {
            int k = Key(x, y);
            if (!edges.TryGetValue(k, out var list)) edges[k] = list = new(2);
            list.Add((x, y, dx, dy));
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!Solid(x, y)) continue;
                if (!Solid(x, y - 1)) Add(x, y, 1, 0);
                if (!Solid(x + 1, y)) Add(x + 1, y, 0, 1);
                if (!Solid(x, y + 1)) Add(x + 1, y + 1, -1, 0);
                if (!Solid(x - 1, y)) Add(x, y + 1, 0, -1);
            }

        var loops = new List<List<Vector2>>();
        foreach (var start in edges.Keys.OrderBy(k => k).ToList())
        {
            while (edges.TryGetValue(start, out var list) && list.Count > 0)
            {
                var loop = new List<Vector2>();
                var e = Take(list, 0);
                int sx = e.x, sy = e.y;
                while (true)
                {
                    loop.Add(new Vector2(e.x, e.y));
                    int nx = e.x + e.dx, ny = e.y + e.dy;
                    if (nx == sx && ny == sy) break; // the lowest corner is never a pinch, so this closes the contour
                    if (!edges.TryGetValue(Key(nx, ny), out var next) || next.Count == 0) break;
                    e = Take(next, PreferRightTurn(next, e.dx, e.dy));
                }
                if (loop.Count >= 4) loops.Add(loop);
            }
        }
        return loops;
    }

    private static (int x, int y, int dx, int dy) Take(List<(int x, int y, int dx, int dy)> list, int index)
    {
        var e = list[index];
        list.RemoveAt(index);
        return e;
    }

    // At a corner where two regions touch diagonally, turning right keeps following the same contour around both.
    private static int PreferRightTurn(List<(int x, int y, int dx, int dy)> options, int dx, int dy)
    {
        for (int i = 0; i < options.Count; i++)
            if (options[i].dx == dy && options[i].dy == -dx) return i;
        for (int i = 0; i < options.Count; i++)
            if (options[i].dx == dx && options[i].dy == dy) return i;
        return 0;
    }

    private static List<Vector2> DropCollinear(List<Vector2> loop)
    {
        var result = new List<Vector2>(loop.Count);
        for (int i = 0; i < loop.Count; i++)
        {
            var prev = loop[(i + loop.Count - 1) % loop.Count];
            var next = loop[(i + 1) % loop.Count];
            var p = loop[i];
            float cross = (p.X - prev.X) * (next.Y - p.Y) - (p.Y - prev.Y) * (next.X - p.X);
            if (cross != 0f) result.Add(p);
        }
        return result;
    }

    /// <summary>Douglas-Peucker on a closed loop, split at the point farthest from the first.</summary>
    private static Vector2[] Simplify(List<Vector2> loop, float tolerance)
    {
        if (loop.Count <= 3 || tolerance <= 0f) return loop.ToArray();
        int far = 0;
        for (int i = 1; i < loop.Count; i++)
            if (Vector2.DistanceSquared(loop[i], loop[0]) > Vector2.DistanceSquared(loop[far], loop[0])) far = i;
        var keep = new bool[loop.Count];
        keep[0] = keep[far] = true;
        Mark(loop, 0, far, tolerance, keep);
        Mark(loop, far, loop.Count, tolerance, keep);
        var result = new List<Vector2>();
        for (int i = 0; i < loop.Count; i++) if (keep[i]) result.Add(loop[i]);
        return result.Count >= 3 ? result.ToArray() : loop.ToArray();
    }

    private static void Mark(List<Vector2> loop, int from, int to, float tolerance, bool[] keep)
    {
        if (to - from < 2) return;
        var a = loop[from];
        var b = loop[to % loop.Count];
        int worst = -1;
        float worstDistance = tolerance;
        for (int i = from + 1; i < to; i++)
        {
            float d = DistanceToLine(loop[i], a, b);
            if (d > worstDistance) (worst, worstDistance) = (i, d);
        }
        if (worst < 0) return;
        keep[worst] = true;
        Mark(loop, from, worst, tolerance, keep);
        Mark(loop, worst, to, tolerance, keep);
    }

    private static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.Length();
        if (len == 0f) return Vector2.Distance(p, a);
        return MathF.Abs(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / len;
    }
}
