using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Paints a placeholder sprite's shape and symbol into pixels, once per process for each shape, symbol, size, colour and label:
/// every asset service (each chapter load, each test's runtime) hands out its own texture over the same
/// painted pixels, copied only if someone writes to them.
/// </summary>
public static class PlaceholderPainter
{
    private readonly record struct Key(PlaceholderShape Shape, PlaceholderSymbol Symbol, int Width, int Height, Color Color, string Label);

    private static readonly ConcurrentDictionary<Key, Rgba32[]> Painted = new();

    /// <summary>A new applied texture showing the entry's shape in its colour, and its symbol on it.</summary>
    public static Texture2D Paint(SpriteEntry entry)
    {
        int w = Math.Clamp((int)MathF.Ceiling(entry.Width), 1, 4096), h = Math.Clamp((int)MathF.Ceiling(entry.Height), 1, 4096);
        var label = entry.Label;
        var pixels = Painted.GetOrAdd(new Key(entry.Shape, entry.Symbol, w, h, entry.Color, label), static key => PaintPixels(key));
        var texture = Texture2D.OverSharedPixels(w, h, label, pixels);
        texture.Apply();
        return texture;
    }

    private static Rgba32[] PaintPixels(Key key)
    {
        int w = key.Width, h = key.Height;
        var pixels = new Rgba32[w * h];
        var colour = key.Color.ToBytes();
        Fill(pixels, w, h, PlaceholderOutline.Points(key.Shape, w, h), colour);
        var ink = PlaceholderSymbols.InkOver(key.Color).ToBytes();
        foreach (var part in PlaceholderSymbols.Parts(key.Symbol, w, h))
            Fill(pixels, w, h, part.Points, part.Cut ? colour : ink);
        return pixels;
    }

    /// <summary>
    /// Fills the outline row by row: a pixel is inside when an odd number of the row's outline crossings lie to
    /// the right of its centre, the same even-odd rule <see cref="PlaceholderOutline.Covers"/> applies per point.
    /// </summary>
    private static void Fill(Rgba32[] pixels, int w, int h, Vector2[] outline, Rgba32 colour)
    {
        Span<int> ends = outline.Length <= 128 ? stackalloc int[outline.Length] : new int[outline.Length];
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            int count = 0;
            for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            {
                var a = outline[i];
                var b = outline[j];
                if ((a.Y > v) == (b.Y > v)) continue;
                float crossing = (b.X - a.X) * (v - a.Y) / (b.Y - a.Y) + a.X;
                ends[count++] = PixelsLeftOf(crossing, w);
            }
            var row = ends[..count];
            row.Sort();
            // Pixels before the first end lie left of every crossing; each end passed drops one.
            int from = 0;
            for (int k = 0; k < count; k++)
            {
                if ((count - k) % 2 == 1 && row[k] > from) pixels.AsSpan(y * w + from, row[k] - from).Fill(colour);
                from = row[k];
            }
        }
    }

    /// <summary>How many pixel centres (x + 0.5) / w of a row lie left of the crossing, by the exact same float test.</summary>
    private static int PixelsLeftOf(float crossing, int w)
    {
        float guess = crossing * w - 0.5f;
        int n = guess <= 0f ? 0 : guess >= w ? w : (int)MathF.Ceiling(guess);
        while (n > 0 && !((n - 1 + 0.5f) / w < crossing)) n--;
        while (n < w && (n + 0.5f) / w < crossing) n++;
        return n;
    }
}
