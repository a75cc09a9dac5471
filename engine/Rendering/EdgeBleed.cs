using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    // The alpha byte of a texel read as one number, whatever the byte order.
    private static readonly uint AlphaBits = Unsafe.BitCast<Rgba32, uint>(new Rgba32(0, 0, 0, 255));

    /// <summary>
    /// Writes the bled picture into <paramref name="target"/> (width × height texels, like the source) and returns
    /// true; returns false, leaving the target alone, when no texel would change.
    /// </summary>
    public static bool Bleed(ReadOnlySpan<Rgba32> source, int width, int height, Span<Rgba32> target)
    {
        if (source.Length != width * height || target.Length < source.Length)
            throw new ArgumentException($"a {width}x{height} picture needs {width * height} texels on both sides");
        var texels = MemoryMarshal.Cast<Rgba32, uint>(source);
        var rented = ArrayPool<uint>.Shared.Rent(width);
        try
        {
            // Pictures are re-uploaded as they are drawn on, so rows are passed over in bulk: a row is looked at
            // texel by texel only where it has a transparent texel and something visible around it.
            var near = rented.AsSpan(0, width);
            bool written = false;
            for (int y = 0; y < height; y++)
            {
                var row = texels.Slice(y * width, width);
                if (!HasClear(row)) continue;
                near.Clear();
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    OrAlpha(texels.Slice(ny * width, width), near);
                if (near.IndexOfAnyExcept(0u) < 0) continue;
                for (int x = 0; x < width; x++)
                {
                    if ((row[x] & AlphaBits) != 0) continue;
                    if ((near[x] | (x > 0 ? near[x - 1] : 0) | (x + 1 < width ? near[x + 1] : 0)) == 0) continue;
                    var colour = NeighbourColour(source, width, height, x, y);
                    if (colour == source[y * width + x]) continue;
                    if (!written)
                    {
                        source.CopyTo(target);
                        written = true;
                    }
                    target[y * width + x] = colour;
                }
            }
            return written;
        }
        finally { ArrayPool<uint>.Shared.Return(rented); }
    }

    /// <summary>Whether any texel of the row is fully transparent.</summary>
    private static bool HasClear(ReadOnlySpan<uint> row)
    {
        int x = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<uint>(AlphaBits);
            for (; x + Vector<uint>.Count <= row.Length; x += Vector<uint>.Count)
                if (Vector.EqualsAny(new Vector<uint>(row.Slice(x)) & mask, Vector<uint>.Zero)) return true;
        }
        for (; x < row.Length; x++) if ((row[x] & AlphaBits) == 0) return true;
        return false;
    }

    /// <summary>Adds the row's alpha bits into <paramref name="near"/>, texel by texel.</summary>
    private static void OrAlpha(ReadOnlySpan<uint> row, Span<uint> near)
    {
        int x = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<uint>(AlphaBits);
            for (; x + Vector<uint>.Count <= row.Length; x += Vector<uint>.Count)
                (new Vector<uint>(near.Slice(x)) | (new Vector<uint>(row.Slice(x)) & mask)).CopyTo(near.Slice(x));
        }
        for (; x < row.Length; x++) near[x] |= row[x] & AlphaBits;
    }

    /// <summary>The alpha-weighted colour of the visible texels around (x, y), with alpha 0; at least one is visible.</summary>
    private static Rgba32 NeighbourColour(ReadOnlySpan<Rgba32> source, int width, int height, int x, int y)
    {
        int r = 0, g = 0, b = 0, weight = 0;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            {
                var n = source[ny * width + nx];
                r += n.R * n.A;
                g += n.G * n.A;
                b += n.B * n.A;
                weight += n.A;
            }
        int half = weight / 2;
        return new Rgba32((byte)((r + half) / weight), (byte)((g + half) / weight), (byte)((b + half) / weight), 0);
    }
}
