using System.Numerics;
using Engine.Core;

namespace DinoFriends.Activities.Sketch;

/// <summary>
/// A covering's working pixels (row 0 at the bottom) and the brush shapes both scratch covers erase with:
/// discs, the rectangles that join sample points, and mask stamps. Each visible pixel is counted once when it goes.
/// </summary>
public sealed class ScratchPixels
{
    private readonly Func<int, int, Rgba32, bool> _isVisible;

    public ScratchPixels(Rgba32[] pixels, int width, int height, Rgba32 clearColor, Func<int, int, Rgba32, bool> isVisible)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not fill {width} × {height}.", nameof(pixels));
        Pixels = pixels;
        Width = width;
        Height = height;
        ClearColor = clearColor;
        _isVisible = isVisible;
    }

    public Rgba32[] Pixels { get; set; }
    public int Width { get; }
    public int Height { get; }
    public Rgba32 ClearColor { get; }

    /// <summary>Visible pixels erased through this buffer so far.</summary>
    public int Erased { get; private set; }

    // The rows and columns written since the changes were last handed on (empty while x1 < x0).
    private int _dirtyX0 = int.MaxValue, _dirtyY0 = int.MaxValue, _dirtyX1 = -1, _dirtyY1 = -1;

    /// <summary>
    /// Copies the block written since the last hand-over into a picture of the same size that holds these
    /// pixels everywhere else, so a stroke costs its own block rather than a whole-picture copy.
    /// </summary>
    public void CopyChangesTo(Span<Rgba32> picture)
    {
        if (picture.Length != Pixels.Length) throw new ArgumentException($"{picture.Length} pixels are no {Width} × {Height} picture.", nameof(picture));
        for (int y = _dirtyY0; y <= _dirtyY1; y++)
            Pixels.AsSpan(y * Width + _dirtyX0, _dirtyX1 - _dirtyX0 + 1).CopyTo(picture[(y * Width + _dirtyX0)..]);
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = -1;
    }

    /// <summary>
    /// Takes the picture's pixels over the block a stroke from <paramref name="from"/> to <paramref name="to"/> with
    /// brush radius <paramref name="radius"/> can touch: the only pixels that stroke reads.
    /// </summary>
    public void ReadBlockFrom(ReadOnlySpan<Rgba32> picture, Vector2 from, Vector2 to, int radius)
    {
        if (picture.Length != Pixels.Length) throw new ArgumentException($"{picture.Length} pixels are no {Width} × {Height} picture.", nameof(picture));
        int margin = radius + 2;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(from.X, to.X)) - margin), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(from.X, to.X)) + margin);
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(from.Y, to.Y)) - margin), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(from.Y, to.Y)) + margin);
        // A stroke wholly beside the picture touches none of it.
        if (x0 > x1) return;
        for (int y = y0; y <= y1; y++)
            picture.Slice(y * Width + x0, x1 - x0 + 1).CopyTo(Pixels.AsSpan(y * Width + x0));
    }

    public static bool AlphaNotZero(int x, int y, Rgba32 c) => c.A != 0;

    public int CountVisible()
    {
        int count = 0;
        for (int i = 0; i < Pixels.Length; i++)
            if (_isVisible(i % Width, i / Width, Pixels[i])) count++;
        return count;
    }

    public void Erase(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = x + y * Width;
        if (_isVisible(x, y, Pixels[i])) Erased++;
        Pixels[i] = ClearColor;
        if (x < _dirtyX0) _dirtyX0 = x;
        if (x > _dirtyX1) _dirtyX1 = x;
        if (y < _dirtyY0) _dirtyY0 = y;
        if (y > _dirtyY1) _dirtyY1 = y;
    }

    public void Disc(Vector2 p, int r)
    {
        int cx = (int)p.X, cy = (int)p.Y;
        long r2 = (long)r * r;
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((long)(x - cx) * (x - cx) + (long)(y - cy) * (y - cy) <= r2) Erase(x, y);
    }

    /// <summary>
    /// The rectangle of half-width <paramref name="r"/> around the segment a–b. A pixel on an upper edge is inside and
    /// one on a lower edge outside, so rectangles that meet end to end share no pixel row twice.
    /// </summary>
    public void StrokeRect(Vector2 a, Vector2 b, int r)
    {
        var d = b - a;
        if (d == Vector2.Zero) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * r;
        Span<Vector2> corners = stackalloc Vector2[] { a + n, b + n, b - n, a - n };
        float minX = corners[0].X, maxX = minX, minY = corners[0].Y, maxY = minY;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        int x0 = Math.Max((int)MathF.Ceiling(minX), 0), x1 = Math.Min((int)MathF.Floor(maxX), Width - 1);
        int y0 = Math.Max((int)MathF.Ceiling(minY), 0), y1 = Math.Min((int)MathF.Floor(maxY), Height - 1);
        bool axisAligned = a.X == b.X || a.Y == b.Y;
        for (int x = x0; x <= x1; x++)
        {
            float low = 0f, high = 0f;
            if (!axisAligned && !ColumnSpan(corners, x, out low, out high)) continue;
            for (int y = y0; y <= y1; y++)
                if (axisAligned || (y > low && y <= high)) Erase(x, y);
        }
    }

    /// <summary>Where the vertical line at x enters and leaves the (rotated) rectangle.</summary>
    private static bool ColumnSpan(ReadOnlySpan<Vector2> corners, float x, out float low, out float high)
    {
        low = float.MaxValue; high = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            if (p.X == q.X || x < MathF.Min(p.X, q.X) || x > MathF.Max(p.X, q.X)) continue;
            float y = (float)(p.Y + (double)(q.Y - p.Y) * (x - p.X) / (q.X - p.X));
            low = MathF.Min(low, y); high = MathF.Max(high, y);
        }
        return low <= high;
    }

    /// <summary>Erases under every brush pixel whose alpha is not 0; the brush is square, its centre on trunc(p).</summary>
    public void Stamp(Vector2 p, Rgba32[] mask, int radius)
    {
        int side = 2 * radius + 1;
        int ox = (int)p.X - radius, oy = (int)p.Y - radius;
        for (int v = 0; v < side; v++)
            for (int u = 0; u < side; u++)
                if (mask[u + v * side].A != 0) Erase(ox + u, oy + v);
    }

    /// <summary>The points a stroke step visits from P to C: every <paramref name="gap"/> along the way, then C.</summary>
    public static List<Vector2> SamplePoints(Vector2 from, Vector2 to, float gap)
    {
        var d = to - from;
        int n = gap > 0f ? (int)(d.Length() / gap) : 0;
        var points = new List<Vector2>(n + 1);
        for (int k = 0; k < n; k++) points.Add(from + d * k / n);
        points.Add(to);
        return points;
    }

    /// <summary>A circular-brush stroke step: rectangles between consecutive samples, discs at both ends.</summary>
    public void CircleStroke(Vector2 from, Vector2 to, float gap, int r)
    {
        var points = SamplePoints(from, to, gap);
        for (int k = 0; k + 1 < points.Count; k++) StrokeRect(points[k], points[k + 1], r);
        Disc(from, r);
        Disc(to, r);
    }

    /// <summary>A mask-brush stroke step: a stamp at each sample but the last, then at both ends.</summary>
    public void MaskStroke(Vector2 from, Vector2 to, float gap, Rgba32[] mask, int radius)
    {
        var points = SamplePoints(from, to, gap);
        for (int k = 0; k + 1 < points.Count; k++) Stamp(points[k], mask, radius);
        Stamp(from, mask, radius);
        Stamp(to, mask, radius);
    }
}
