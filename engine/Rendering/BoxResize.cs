using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The box resize of plain pixels, away from the frame: each target pixel is the average of the box of source
/// pixels centred on its lower-left corner mapped into the source, rounded half up, as the texture resize of the
/// game's utility object does, so a picture sized here looks the same as one sized on the frame.
/// </summary>
public static class BoxResize
{
    /// <param name="source">width × height pixels; bottom row first unless <paramref name="topRowFirst"/>, as a decoder gives them.</param>
    /// <returns>The target pixels, bottom row first.</returns>
    public static Rgba32[] Resize(ReadOnlySpan<Rgba32> source, int width, int height, bool topRowFirst, int targetWidth, int targetHeight)
    {
        if (source.Length < width * height) throw new ArgumentException($"{source.Length} pixels given for a {width}x{height} picture.");
        var to = new Rgba32[targetWidth * targetHeight];
        float pw = width / (float)targetWidth, ph = height / (float)targetHeight;
        var columns = new (int From, int To)[targetWidth];
        for (int tx = 0; tx < targetWidth; tx++)
        {
            float sx = tx / (float)targetWidth * width;
            columns[tx] = (Math.Max((int)MathF.Floor(sx - pw / 2f), 0), Math.Min((int)MathF.Ceiling(sx + pw / 2f), width));
        }
        for (int ty = 0; ty < targetHeight; ty++)
        {
            float sy = ty / (float)targetHeight * height;
            int y0 = Math.Max((int)MathF.Floor(sy - ph / 2f), 0), y1 = Math.Min((int)MathF.Ceiling(sy + ph / 2f), height);
            for (int tx = 0; tx < targetWidth; tx++)
                to[tx + ty * targetWidth] = Average(source, width, height, topRowFirst, columns[tx].From, columns[tx].To, y0, y1);
        }
        return to;
    }

    private static Rgba32 Average(ReadOnlySpan<Rgba32> source, int width, int height, bool topRowFirst, int x0, int x1, int y0, int y1)
    {
        long n = (long)Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
        if (n == 0) return default;
        long r = 0, g = 0, b = 0, a = 0;
        for (int y = y0; y < y1; y++)
        {
            int row = topRowFirst ? height - 1 - y : y;
            foreach (var p in source.Slice(row * width + x0, x1 - x0))
            {
                r += p.R; g += p.G; b += p.B; a += p.A;
            }
        }
        return new Rgba32(Mean(r, n), Mean(g, n), Mean(b, n), Mean(a, n));
    }

    private static byte Mean(long sum, long count) => (byte)((2 * sum + count) / (2 * count));
}
