using System.Numerics;

namespace Engine.Assets;

/// <summary>The outline of a placeholder shape as a convex-from-the-centre polygon in the quad's 0..1 coordinates.</summary>
public static class PlaceholderOutline
{
    private const int CurveSegments = 40;

    /// <summary>Points counter-clockwise; a fan from (0.5, 0.5) over them fills the shape. Width and height shape the corners.</summary>
    public static Vector2[] Points(PlaceholderShape shape, float width, float height)
    {
        switch (shape)
        {
            case PlaceholderShape.Ellipse:
                return Ring(CurveSegments, _ => 0.5f);
            case PlaceholderShape.Diamond:
                return new Vector2[] { new(0.5f, 0f), new(1f, 0.5f), new(0.5f, 1f), new(0f, 0.5f) };
            case PlaceholderShape.Triangle:
                return new Vector2[] { new(0f, 0f), new(1f, 0f), new(0.5f, 1f) };
            case PlaceholderShape.Star:
                return Ring(10, i => i % 2 == 0 ? 0.5f : 0.21f, startDegrees: 90f);
            case PlaceholderShape.Sparkle:
                // Four thin points, the glint children's art draws for a twinkle.
                return Ring(8, i => i % 2 == 0 ? 0.5f : 0.13f, startDegrees: 90f);
            case PlaceholderShape.Cross:
                return Cross();
            case PlaceholderShape.RoundRect:
                return RoundRect(width, height);
            default:
                return new Vector2[] { new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f) };
        }
    }

    /// <summary>Whether a 0..1 point lies in the shape (for painting a placeholder texture).</summary>
    public static bool Covers(Vector2[] polygon, Vector2 uv)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > uv.Y) != (b.Y > uv.Y) && uv.X < (b.X - a.X) * (uv.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Vector2[] Ring(int count, Func<int, float> radius, float startDegrees = 0f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = (startDegrees + 360f * i / count) * (MathF.PI / 180f);
            points[i] = new Vector2(0.5f) + radius(i) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>An "x" mark: a plus of two bars turned by 45 degrees, star-shaped about the centre.</summary>
    private static Vector2[] Cross()
    {
        const float arm = 0.58f, half = 0.12f;
        var plus = new Vector2[]
        {
            new(arm, -half), new(arm, half), new(half, half), new(half, arm), new(-half, arm), new(-half, half),
            new(-arm, half), new(-arm, -half), new(-half, -half), new(-half, -arm), new(half, -arm), new(half, -half),
        };
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f);
        return plus.Select(p => new Vector2(0.5f) + Vector2.Transform(p, turn)).ToArray();
    }

    private static Vector2[] RoundRect(float width, float height)
    {
        // A corner radius of a fifth of the shorter side, in each axis's own fraction.
        float r = 0.2f * MathF.Min(width, height);
        float rx = width > 0 ? r / width : 0.2f, ry = height > 0 ? r / height : 0.2f;
        var corners = new (Vector2 Centre, float From)[]
        {
            (new(1f - rx, ry), -90f), (new(1f - rx, 1f - ry), 0f), (new(rx, 1f - ry), 90f), (new(rx, ry), 180f),
        };
        const int steps = 6;
        var points = new List<Vector2>();
        foreach (var (centre, from) in corners)
            for (int s = 0; s <= steps; s++)
            {
                float angle = (from + 90f * s / steps) * (MathF.PI / 180f);
                points.Add(centre + new Vector2(rx * MathF.Cos(angle), ry * MathF.Sin(angle)));
            }
        return points.ToArray();
    }
}
