using System.Numerics;

namespace Desktop.Window;

/// <summary>The upright box around points in raylib pixels, whatever the turn of the shape they outline.</summary>
internal readonly record struct PixelBox(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;
    public float Height => Bottom - Top;

    public static PixelBox Around(ReadOnlySpan<Vector2> points)
    {
        float left = points[0].X, right = left, top = points[0].Y, bottom = top;
        foreach (var p in points)
        {
            if (p.X < left) left = p.X;
            if (p.X > right) right = p.X;
            if (p.Y < top) top = p.Y;
            if (p.Y > bottom) bottom = p.Y;
        }
        return new PixelBox(left, top, right, bottom);
    }
}
