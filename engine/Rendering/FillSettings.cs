using System.Numerics;

namespace Engine.Rendering;

/// <summary>The visible part of a filled quad, in the quad's 0..1 coordinates (u right, v up).</summary>
public readonly record struct FillSettings(FillMethod Method, int Origin, float Amount, bool Clockwise = true)
{
    private static readonly Vector2 Centre = new(0.5f);

    public bool Covers(Vector2 uv)
    {
        float a = Math.Clamp(Amount, 0f, 1f);
        if (a <= 0f) return false;
        switch (Method)
        {
            case FillMethod.Horizontal: return Origin == 1 ? uv.X >= 1f - a : uv.X <= a;
            case FillMethod.Vertical: return Origin == 1 ? uv.Y >= 1f - a : uv.Y <= a;
            default:
                if (a >= 1f) return true;
                var d = uv - Centre;
                if (d == Vector2.Zero) return true;
                float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
                float swept = Clockwise ? StartAngle - angle : angle - StartAngle;
                swept = ((swept % 360f) + 360f) % 360f;
                return swept <= a * 360f;
        }
    }

    /// <summary>Start direction of a radial fill, in degrees counter-clockwise from +u.</summary>
    private float StartAngle => (Origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };

    /// <summary>The filled area as a triangle list in 0..1 coordinates, for a backend to draw.</summary>
    public void Triangles(List<Vector2> into)
    {
        float a = Math.Clamp(Amount, 0f, 1f);
        if (a <= 0f) return;
        switch (Method)
        {
            case FillMethod.Horizontal:
                AddRect(into, Origin == 1 ? 1f - a : 0f, 0f, Origin == 1 ? 1f : a, 1f);
                return;
            case FillMethod.Vertical:
                AddRect(into, 0f, Origin == 1 ? 1f - a : 0f, 1f, Origin == 1 ? 1f : a);
                return;
        }
        // A fan from the centre; the square's corners are break points so every edge between them is straight.
        float sign = Clockwise ? -1f : 1f;
        float sweep = a * 360f;
        float previous = 0f;
        var from = EdgePoint(StartAngle);
        while (previous < sweep)
        {
            float next = Math.Min(sweep, NextCorner(previous, sign));
            var to = EdgePoint(StartAngle + sign * next);
            into.Add(Centre);
            into.Add(from);
            into.Add(to);
            from = to;
            previous = next;
        }
    }

    /// <summary>Swept degrees at which the fill direction next reaches a corner of the square.</summary>
    private float NextCorner(float swept, float sign)
    {
        float best = 360f;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float c = ((sign * (corner - StartAngle)) % 360f + 360f) % 360f;
            if (c > swept + 1e-4f && c < best) best = c;
        }
        return best;
    }

    private static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 0.5f / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
        return Centre + d * t;
    }

    private static void AddRect(List<Vector2> into, float x0, float y0, float x1, float y1)
    {
        into.Add(new(x0, y0)); into.Add(new(x1, y0)); into.Add(new(x1, y1));
        into.Add(new(x0, y0)); into.Add(new(x1, y1)); into.Add(new(x0, y1));
    }
}
