using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Fully transparent texels beside visible ones take the colour of those neighbours (weighted by their alpha)
/// and stay fully transparent. A texture drawn between pixels is filtered, mixing each visible texel with its
/// neighbours; a transparent neighbour that is black darkens the mix into a dark outline, one of the visible colour
/// does not. One ring is enough: filtering reads two by two texels, never further. Visible texels, and transparent
/// ones with no visible neighbour, are left as they are.
/// </summary>
public static class EdgeBleed
{
    /// <summary>
    /// Writes the bled picture into <paramref name="target"/> (width × height texels, like the source) and returns
    /// true; returns false, leaving the target alone, when no texel would change.
    /// </summary>
    public static bool Bleed(ReadOnlySpan<Rgba32> source, int width, int height, Span<Rgba32> target)
    {
        if (source.Length != width * height || target.Length < source.Length)
            throw new ArgumentException($"a {width}x{height} picture needs {width * height} texels on both sides");
        bool written = false;
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                var texel = source[row + x];
                if (texel.A != 0 || !NeighbourColour(source, width, height, x, y, out var colour)) continue;
                if (colour == texel) continue;
                if (!written)
                {
                    source.CopyTo(target);
                    written = true;
                }
                target[row + x] = colour;
            }
        }
        return written;
    }

    /// <summary>The alpha-weighted colour of the visible texels around (x, y), with alpha 0; false when none is visible.</summary>
    private static bool NeighbourColour(ReadOnlySpan<Rgba32> source, int width, int height, int x, int y, out Rgba32 colour)
    {
        int r = 0, g = 0, b = 0, weight = 0;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            {
                var n = source[ny * width + nx];
                if (n.A == 0) continue;
                r += n.R * n.A;
                g += n.G * n.A;
                b += n.B * n.A;
                weight += n.A;
            }
        if (weight == 0)
        {
            colour = default;
            return false;
        }
        int half = weight / 2;
        colour = new Rgba32((byte)((r + half) / weight), (byte)((g + half) / weight), (byte)((b + half) / weight), 0);
        return true;
    }
}
