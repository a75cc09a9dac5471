using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Paints a placeholder sprite's shape and symbol into pixels, once per process for each shape, symbol, size and colour
/// (the label names the texture, it is not painted): every asset service (each chapter load, each test's runtime)
/// hands out its own texture over the same painted pixels, copied only if someone writes to them. Only what is
/// loaded as a texture is painted (a cover to rub, a mask): a placeholder sprite is drawn from its entry. Each
/// pixel is written once (the array is not cleared first), and a large picture is painted in bands on several cores
/// (on its own thread alone when that is a low-priority worker's).
/// </summary>
public static class PlaceholderPainter
{
    // A class, so the dictionary runs the shared code the runtime ships compiled instead of code made for this key.
    private sealed record Key(PlaceholderShape Shape, PlaceholderSymbol Symbol, int Width, int Height, Color Color);

    private static readonly ConcurrentDictionary<Key, Rgba32[]> Painted = new();

    /// <summary>Rows a band paints.</summary>
    private const int BandRows = 64;

    /// <summary>Pictures of fewer pixels are painted on the loading thread alone.</summary>
    private const int ParallelPixels = 512 * 512;

    /// <summary>A new applied texture showing the entry's shape in its colour, and its symbol on it.</summary>
    public static Texture2D Paint(SpriteEntry entry)
    {
        int w = Math.Clamp((int)MathF.Ceiling(entry.Width), 1, 4096), h = Math.Clamp((int)MathF.Ceiling(entry.Height), 1, 4096);
        var label = entry.Label;
        var pixels = Painted.GetOrAdd(new Key(entry.Shape, entry.Symbol, w, h, entry.Color), static key => PaintPixels(key));
        var texture = Texture2D.OverSharedPixels(w, h, label, pixels);
        texture.Apply();
        return texture;
    }

    private static Rgba32[] PaintPixels(Key key)
    {
        int w = key.Width, h = key.Height;
        var pixels = GC.AllocateUninitializedArray<Rgba32>(w * h);
        var colour = key.Color.ToBytes();
        var ink = PlaceholderSymbols.InkOver(key.Color).ToBytes();
        var outline = PlaceholderOutline.Points(key.Shape, w, h);
        var parts = PlaceholderSymbols.Parts(key.Symbol, w, h);
        // The shape writes every pixel of its rows, clear ones included; the symbol's parts only their insides.
        void Band(int band)
        {
            int from = band * BandRows, to = Math.Min(h, from + BandRows);
            Fill(pixels, w, h, from, to, outline, colour, clearOutside: true);
            foreach (var part in parts) Fill(pixels, w, h, from, to, part.Points, part.Cut ? colour : ink, clearOutside: false);
        }
        int bands = (h + BandRows - 1) / BandRows;
        if (w * h < ParallelPixels || Platform.LowPriorityThread.IsCurrent) for (int band = 0; band < bands; band++) Band(band);
        else Parallel.For(0, bands, Band);
        return pixels;
    }

    /// <summary>
    /// Fills the outline in rows [from, to): a pixel is inside when an odd number of the row's outline crossings lie to
    /// the right of its centre, the same even-odd rule <see cref="PlaceholderOutline.Covers"/> applies per point.
    /// With <paramref name="clearOutside"/> the pixels outside are written clear, so the array needs no clearing first.
    /// </summary>
    private static void Fill(Rgba32[] pixels, int w, int h, int from, int to, Vector2[] outline, Rgba32 colour, bool clearOutside)
    {
        Span<int> ends = outline.Length <= 128 ? stackalloc int[outline.Length] : new int[outline.Length];
        for (int y = from; y < to; y++)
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
            var line = pixels.AsSpan(y * w, w);
            // Pixels before the first end lie left of every crossing; each end passed drops one.
            int start = 0;
            for (int k = 0; k < count; k++)
            {
                if (row[k] > start)
                {
                    if ((count - k) % 2 == 1) line[start..row[k]].Fill(colour);
                    else if (clearOutside) line[start..row[k]].Clear();
                }
                start = Math.Max(start, row[k]);
            }
            if (clearOutside && start < w) line[start..].Clear();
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
