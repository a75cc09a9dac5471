using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>
/// The line art of a tracing picture, drawn from its outline while the chapter has no image file for it: the cover
/// (a translucent band along the outline, clear elsewhere), the finished line beneath it and the dotted line.
/// A file at the same path replaces the drawing.
/// </summary>
public static class TracingArt
{
    /// <summary>Narrower than the brush's solid disc (radius 40), so a finger on the line rubs the band's full width.</summary>
    public const float BandHalfWidth = 35f;
    public const float LineHalfWidth = 11f;
    public const float DotRadius = 7f;
    public const float DotGap = 30f;

    private enum Stroke { Band, Dots }

    // A class, so the dictionary runs the shared code the runtime ships compiled instead of code made for this key.
    private sealed record Key(Stroke Stroke, PlaceholderShape Shape, Vector2 Size, float Width, float Gap, Color Colour);

    private sealed record Drawn(int Width, int Height, Rgba32[] Pixels);

    // Drawing a picture's art costs more than a frame; the pixels depend only on the key, so each is drawn once a process.
    private static readonly ConcurrentDictionary<Key, Drawn> Drawings = new();

    /// <summary>The outline of a picture of the shape and size, closed, in the picture's own space (centre at 0, 0).</summary>
    public static Vector2[] Outline(PlaceholderShape shape, Vector2 size) =>
        PlaceholderOutline.Points(shape, size.X, size.Y).Select(p => (p - new Vector2(0.5f)) * size).ToArray();

    /// <summary>The texture at the path when a file holds it, else the drawing.</summary>
    public static Texture2D FileOr(string path, Func<Texture2D> draw)
    {
        var resources = PlatformServices.Current.Resources;
        if (resources.Assets.FindFile(path, ManifestAssets.ImageExtensions) != null && resources.Load<Texture2D>(path) is { } file) return file;
        return draw();
    }

    /// <summary>Every pixel within the half width of the outline in the colour, the rest clear; the texture spans the outline plus the band.</summary>
    public static Texture2D Band(PlaceholderShape shape, Vector2 size, float halfWidth, Color colour, string name) =>
        TextureOf(Drawings.GetOrAdd(new Key(Stroke.Band, shape, size, halfWidth, 0f, colour), Draw), name);

    /// <summary>Round dots of the radius every gap along the outline.</summary>
    public static Texture2D Dots(PlaceholderShape shape, Vector2 size, float radius, float gap, Color colour, string name) =>
        TextureOf(Drawings.GetOrAdd(new Key(Stroke.Dots, shape, size, radius, gap, colour), Draw), name);

    /// <summary>Each load gets a texture of its own over the drawn pixels, copied only if written (the sketchbook rubs a copy of its cover).</summary>
    private static Texture2D TextureOf(Drawn drawn, string name) =>
        Texture2D.OverSharedPixels(drawn.Width, drawn.Height, name, drawn.Pixels);

    private static Drawn Draw(Key key)
    {
        var outline = Outline(key.Shape, key.Size);
        var (w, h, origin) = Blank(key.Size);
        var pixels = new Rgba32[w * h];
        var fill = key.Colour.ToBytes();
        if (key.Stroke == Stroke.Band) PaintBand(pixels, w, h, origin, outline, key.Width, fill);
        else PaintDots(pixels, w, h, origin, outline, key.Width, key.Gap, fill);
        return new Drawn(w, h, pixels);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintBand(Rgba32[] pixels, int w, int h, Vector2 origin, Vector2[] outline, float halfWidth, Rgba32 fill)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i] + origin;
            var b = outline[(i + 1) % outline.Length] + origin;
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - halfWidth)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + halfWidth));
            for (int y = y0; y <= y1; y++)
            {
                if (!RowSpan(a, b, y + 0.5f, halfWidth, out float from, out float to)) continue;
                // The span is worked out in closed form; its end pixels are settled by the same test a pixel by
                // pixel pass would make, so the band's edge is exactly that test's, at the cost of a few tests a row.
                int x0 = Math.Max(0, (int)MathF.Floor(from - 0.5f) - 1), x1 = Math.Min(w - 1, (int)MathF.Ceiling(to - 0.5f) + 1);
                var p = new Vector2(0f, y + 0.5f);
                while (x0 <= x1 && DistanceToSegment(p with { X = x0 + 0.5f }, a, b) > halfWidth) x0++;
                while (x1 >= x0 && DistanceToSegment(p with { X = x1 + 0.5f }, a, b) > halfWidth) x1--;
                if (x0 <= x1) pixels.AsSpan(x0 + y * w, x1 - x0 + 1).Fill(fill);
            }
        }
    }

    /// <summary>
    /// Where the row at height y crosses the band of the half width about the segment: the union of the two end
    /// discs and the strip beside the segment, one span since the band is convex; false when the row misses it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool RowSpan(Vector2 a, Vector2 b, float y, float halfWidth, out float from, out float to)
    {
        from = float.PositiveInfinity;
        to = float.NegativeInfinity;
        AddDisc(a, y, halfWidth, ref from, ref to);
        AddDisc(b, y, halfWidth, ref from, ref to);
        var d = b - a;
        float length = d.Length();
        if (length > 0f)
        {
            // Along the row, the projection onto the segment and the distance off its line are both linear in x.
            float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
            Clip(d.X, (y - a.Y) * d.Y - a.X * d.X, 0f, length * length, ref lo, ref hi);
            Clip(-d.Y, d.X * (y - a.Y) + d.Y * a.X, -halfWidth * length, halfWidth * length, ref lo, ref hi);
            if (lo <= hi)
            {
                from = MathF.Min(from, lo);
                to = MathF.Max(to, hi);
            }
        }
        return from <= to;
    }

    /// <summary>Widens [from, to] by where the row at height y crosses the disc of the radius about the centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddDisc(Vector2 centre, float y, float radius, ref float from, ref float to)
    {
        float dy = y - centre.Y, reach = radius * radius - dy * dy;
        if (reach < 0f) return;
        float half = MathF.Sqrt(reach);
        from = MathF.Min(from, centre.X - half);
        to = MathF.Max(to, centre.X + half);
    }

    /// <summary>Narrows [lo, hi] to the x where min &lt;= slope * x + offset &lt;= max.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Clip(float slope, float offset, float min, float max, ref float lo, ref float hi)
    {
        if (slope == 0f)
        {
            if (offset < min || offset > max) (lo, hi) = (1f, 0f);
            return;
        }
        float p = (min - offset) / slope, q = (max - offset) / slope;
        lo = MathF.Max(lo, MathF.Min(p, q));
        hi = MathF.Min(hi, MathF.Max(p, q));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintDots(Rgba32[] pixels, int w, int h, Vector2 origin, Vector2[] outline, float radius, float gap, Rgba32 fill)
    {
        foreach (var centre in Along(outline, gap))
        {
            var c = centre + origin;
            for (int y = Math.Max(0, (int)(c.Y - radius)); y <= Math.Min(h - 1, (int)(c.Y + radius) + 1); y++)
                for (int x = Math.Max(0, (int)(c.X - radius)); x <= Math.Min(w - 1, (int)(c.X + radius) + 1); x++)
                    if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) <= radius) pixels[x + y * w] = fill;
        }
    }

    /// <summary>Points every step along the closed outline, from its first point on.</summary>
    public static IEnumerable<Vector2> Along(Vector2[] outline, float step)
    {
        float carried = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            float length = Vector2.Distance(a, b);
            float t = carried;
            for (; t < length; t += step) yield return Vector2.Lerp(a, b, t / length);
            carried = t - length;
        }
    }

    /// <summary>The size of a clear picture that holds the outline's size with room for the band, and the picture centre in pixels.</summary>
    private static (int Width, int Height, Vector2 Origin) Blank(Vector2 size)
    {
        int margin = (int)MathF.Ceiling(BandHalfWidth) + 4;
        int w = (int)MathF.Ceiling(size.X) + 2 * margin, h = (int)MathF.Ceiling(size.Y) + 2 * margin;
        return (w, h, new Vector2(w / 2, h / 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }
}
