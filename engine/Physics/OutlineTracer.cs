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
        var outer = LargestLoop(picture, threshold);
        return outer == null ? Array.Empty<Vector2>() : Simplify(DropCollinear(outer), tolerance);
    }

    // Directions of a pixel edge, in the order edges leaving one corner are found by a scan from the bottom row up:
    // the top edge of the pixel below left, the left edge of the pixel below, the right edge of the pixel to the left,
    // the bottom edge of the pixel itself.
    private static readonly (int Dx, int Dy)[] Directions = { (-1, 0), (0, -1), (0, 1), (1, 0) };

    /// <summary>
    /// The outer contour of the largest solid region: loops of pixel edges with solid on the left (outer contours run
    /// counter-clockwise), started from corners in scan order, the largest by area kept. Each corner keeps its
    /// outgoing edges as bits in one byte, so the walk needs no list per corner.
    /// </summary>
    private static List<Vector2>? LargestLoop(AlphaGrid g, float threshold)
    {
        int w = g.Width, h = g.Height, stride = w + 1;
        byte cut = (byte)Math.Clamp(MathF.Floor(threshold * 255f), 0f, 255f);
        var alpha = g.Alpha;
        var outgoing = new byte[stride * (h + 1)];
        int firstCorner = int.MaxValue;
        for (int y = 0; y < h; y++)
        {
            int row = y * w, corner = y * stride;
            for (int x = 0; x < w; x++)
            {
                if (alpha[row + x] <= cut) continue;
                if (y == 0 || alpha[row - w + x] <= cut) outgoing[corner + x] |= 1 << 3;
                if (x == w - 1 || alpha[row + x + 1] <= cut) outgoing[corner + x + 1] |= 1 << 2;
                if (y == h - 1 || alpha[row + w + x] <= cut) outgoing[corner + stride + x + 1] |= 1 << 0;
                if (x == 0 || alpha[row + x - 1] <= cut) outgoing[corner + stride + x] |= 1 << 1;
                if (firstCorner == int.MaxValue) firstCorner = corner + x;
            }
        }
        if (firstCorner == int.MaxValue) return null;

        List<Vector2>? best = null;
        float bestArea = 0f;
        var loop = new List<Vector2>();
        for (int start = firstCorner; start < outgoing.Length; start++)
        {
            while (outgoing[start] != 0)
            {
                loop.Clear();
                int sx = start % stride, sy = start / stride;
                int x = sx, y = sy, dir = Take(outgoing, start, FirstOf(outgoing[start]));
                while (true)
                {
                    loop.Add(new Vector2(x, y));
                    x += Directions[dir].Dx;
                    y += Directions[dir].Dy;
                    if (x == sx && y == sy) break; // the lowest corner is never a pinch, so this closes the contour
                    int corner = y * stride + x;
                    if (outgoing[corner] == 0) break;
                    dir = Take(outgoing, corner, PreferRightTurn(outgoing[corner], dir));
                }
                if (loop.Count < 4) continue;
                float area = ColliderShape.SignedArea(loop);
                if (area > bestArea) (bestArea, best, loop) = (area, loop, best ?? new List<Vector2>());
            }
        }
        return best;
    }

    private static int Take(byte[] outgoing, int corner, int dir)
    {
        outgoing[corner] &= (byte)~(1 << dir);
        return dir;
    }

    private static int FirstOf(byte edges) => System.Numerics.BitOperations.TrailingZeroCount(edges);

    // At a corner where two regions touch diagonally, turning right keeps following the same contour around both.
    private static int PreferRightTurn(byte edges, int dir)
    {
        var (dx, dy) = Directions[dir];
        int right = DirectionOf(dy, -dx);
        if ((edges & (1 << right)) != 0) return right;
        if ((edges & (1 << dir)) != 0) return dir;
        return FirstOf(edges);
    }

    private static int DirectionOf(int dx, int dy) => (dx, dy) switch
    {
        (-1, 0) => 0,
        (0, -1) => 1,
        (0, 1) => 2,
        _ => 3,
    };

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
