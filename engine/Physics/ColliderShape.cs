using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's outline in one frame (the world, or its solver body): what the trigger pass, the queries and
/// the solver shapes are made from. Polygons may be concave, so every test works edge by edge.
/// </summary>
internal sealed class ColliderShape
{
    private ColliderShape(ShapeKind kind, Vector2 center, float radius, Vector2[] points) => Refill(kind, center, radius, points);

    /// <summary>An empty circle, for a collider to fill again and again with <see cref="Refill"/>.</summary>
    public static ColliderShape Reusable() => new(ShapeKind.Circle, Vector2.Zero, 0f, Array.Empty<Vector2>());

    /// <summary>As <see cref="Reusable()"/>, with room for an outline of the given number of points.</summary>
    public static ColliderShape Reusable(int points)
    {
        var shape = Reusable();
        shape.Reserve(points);
        return shape;
    }

    /// <summary>
    /// An own points array of the given length, for <see cref="PointsFor"/> to hand out; the shape must be
    /// filled again before it is read.
    /// </summary>
    public void Reserve(int points)
    {
        if (Points.Length != points) Points = points == 0 ? Array.Empty<Vector2>() : new Vector2[points];
    }

    /// <summary>Makes this shape another outline, keeping the object (a moved collider reuses its shapes).</summary>
    public void Refill(ShapeKind kind, Vector2 center, float radius, Vector2[] points)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        Points = points;
        if (kind == ShapeKind.Circle)
        {
            Min = center - new Vector2(radius);
            Max = center + new Vector2(radius);
        }
        else
        {
            Min = new Vector2(float.MaxValue);
            Max = new Vector2(float.MinValue);
            foreach (var p in points)
            {
                Min = Vector2.Min(Min, p);
                Max = Vector2.Max(Max, p);
            }
        }
    }

    public ShapeKind Kind { get; private set; }
    public Vector2 Center { get; private set; }
    public float Radius { get; private set; }
    public Vector2[] Points { get; private set; } = Array.Empty<Vector2>();
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }

    /// <summary>This shape's own points array, of the given length (its old one when the length is the same).</summary>
    public Vector2[] PointsFor(int length) => Points.Length == length ? Points : new Vector2[length];

    public static ColliderShape Circle(Vector2 center, float radius) => new(ShapeKind.Circle, center, radius, Array.Empty<Vector2>());

    public static ColliderShape Polygon(Vector2[] points) => new(ShapeKind.Polygon, Vector2.Zero, 0f, points);

    public static ColliderShape Polyline(Vector2[] points) => new(ShapeKind.Polyline, Vector2.Zero, 0f, points);

    private bool Closed => Kind == ShapeKind.Polygon;

    private int SegmentCount => Points.Length < 2 ? 0 : Closed ? Points.Length : Points.Length - 1;

    private (Vector2 a, Vector2 b) Segment(int i) => (Points[i], Points[(i + 1) % Points.Length]);

    public bool BoundsOverlap(ColliderShape o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public bool NearlyEquals(ColliderShape? o, float tolerance)
    {
        if (o == null || o.Kind != Kind || o.Points.Length != Points.Length) return false;
        if (Math.Abs(o.Radius - Radius) > tolerance || Vector2.Distance(o.Center, Center) > tolerance) return false;
        for (int i = 0; i < Points.Length; i++)
            if (Vector2.Distance(o.Points[i], Points[i]) > tolerance) return false;
        return true;
    }

    public bool Contains(Vector2 p) => Kind switch
    {
        ShapeKind.Circle => Vector2.DistanceSquared(p, Center) <= Radius * Radius,
        ShapeKind.Polygon => InsidePolygon(Points, p),
        _ => false,
    };

    public bool Overlaps(ColliderShape o)
    {
        if (!BoundsOverlap(o)) return false;
        if (Kind == ShapeKind.Circle && o.Kind == ShapeKind.Circle)
        {
            float r = Radius + o.Radius;
            return Vector2.DistanceSquared(Center, o.Center) < r * r;
        }
        if (Kind == ShapeKind.Circle) return o.OverlapsCircle(Center, Radius);
        if (o.Kind == ShapeKind.Circle) return OverlapsCircle(o.Center, o.Radius);
        for (int i = 0; i < SegmentCount; i++)
        {
            var (a, b) = Segment(i);
            for (int j = 0; j < o.SegmentCount; j++)
            {
                var (c, d) = o.Segment(j);
                if (SegmentsCross(a, b, c, d)) return true;
            }
        }
        // No edges cross: one outline may hold the other whole.
        return (o.Closed && Points.Length > 0 && InsidePolygon(o.Points, Points[0]))
            || (Closed && o.Points.Length > 0 && InsidePolygon(Points, o.Points[0]));
    }

    private bool OverlapsCircle(Vector2 center, float radius)
    {
        if (Closed && InsidePolygon(Points, center)) return true;
        float r2 = radius * radius;
        for (int i = 0; i < SegmentCount; i++)
        {
            var (a, b) = Segment(i);
            if (DistanceSquaredToSegment(center, a, b) < r2) return true;
        }
        return false;
    }

    /// <summary>Distance along a unit direction to the first point of this shape; 0 when the ray starts inside.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        if (Contains(origin)) return true;
        float best = float.MaxValue;
        if (Kind == ShapeKind.Circle)
        {
            var m = origin - Center;
            float b = Vector2.Dot(m, direction);
            float c = m.LengthSquared() - Radius * Radius;
            float disc = b * b - c;
            if (disc >= 0f && b <= 0f) best = -b - MathF.Sqrt(disc);
        }
        else
        {
            for (int i = 0; i < SegmentCount; i++)
            {
                var (a, bb) = Segment(i);
                if (RaySegment(origin, direction, a, bb, out float t) && t < best) best = t;
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }

    // ---- plane geometry ----

    public static bool InsidePolygon(Vector2[] pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float area = 0f;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            area += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return area / 2f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(a, b, c)) || (d2 == 0 && OnSegment(a, b, d))
            || (d3 == 0 && OnSegment(c, d, a)) || (d4 == 0 && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool RaySegment(Vector2 o, Vector2 dir, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var e = b - a;
        float denom = Cross(dir, e);
        if (MathF.Abs(denom) < 1e-9f) return false;
        var ao = a - o;
        t = Cross(ao, e) / denom;
        float u = Cross(ao, dir) / denom;
        return t >= 0f && u >= 0f && u <= 1f;
    }
}
