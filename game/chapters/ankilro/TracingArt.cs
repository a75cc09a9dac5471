using System.Collections.Concurrent;
using System.Numerics;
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

    private readonly record struct Key(Stroke Stroke, PlaceholderShape Shape, Vector2 Size, float Width, float Gap, Color Colour);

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

    private static void PaintBand(Rgba32[] pixels, int w, int h, Vector2 origin, Vector2[] outline, float halfWidth, Rgba32 fill)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i] + origin;
            var b = outline[(i + 1) % outline.Length] + origin;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - halfWidth)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + halfWidth));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - halfWidth)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + halfWidth));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    if (DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), a, b) <= halfWidth) pixels[x + y * w] = fill;
        }
    }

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

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }
}
