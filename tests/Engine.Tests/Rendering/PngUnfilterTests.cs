using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The vector row filters give exactly the bytes of the filters as PNG defines them, byte by byte.</summary>
public class PngUnfilterTests
{
    // The definition: each byte adds its prediction from the byte a pixel to the left, above and above-left.
    private static byte[] Scalar(int filter, byte[] raw, byte[] above, int bpp)
    {
        var row = (byte[])raw.Clone();
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            row[i] += (byte)(filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                _ => 0,
            });
        }
        return row;
    }

    // Noise, ramps that make the predictors tie, and runs of the extremes.
    private static byte[] Row(int length, int kind, Random rng) => kind switch
    {
        0 => Enumerable.Range(0, length).Select(_ => (byte)rng.Next(256)).ToArray(),
        1 => Enumerable.Range(0, length).Select(i => (byte)(i * 3)).ToArray(),
        2 => Enumerable.Range(0, length).Select(i => (byte)(i % 7 < 3 ? 0 : 255)).ToArray(),
        _ => new byte[length],
    };

    private static byte[] Padded(byte[] row, Random rng)
    {
        var padded = new byte[row.Length + PngUnfilter.Padding];
        rng.NextBytes(padded);
        row.CopyTo(padded, 0);
        return padded;
    }

    public static TheoryData<int, int> Rows => new()
    {
        // bytes a pixel (gray or palette, gray-alpha, RGB, RGBA, 16-bit RGB, 16-bit RGBA), pixels in the row
        { 1, 1 }, { 1, 333 }, { 2, 1 }, { 2, 70 }, { 3, 1 }, { 3, 129 }, { 4, 1 }, { 4, 257 }, { 6, 2 }, { 6, 65 }, { 8, 1 }, { 8, 40 },
    };

    [Theory, MemberData(nameof(Rows))]
    public void Every_filter_undoes_to_the_bytes_of_its_definition(int bpp, int pixels)
    {
        var rng = new Random(bpp * 1000 + pixels);
        int length = bpp * pixels;
        for (int filter = 0; filter <= 4; filter++)
        for (int rawKind = 0; rawKind < 4; rawKind++)
        for (int aboveKind = 0; aboveKind < 4; aboveKind++)
        {
            byte[] raw = Row(length, rawKind, rng), above = Row(length, aboveKind, rng);
            // Padding bytes of noise, which must not reach the row.
            byte[] paddedRaw = Padded(raw, rng), paddedAbove = Padded(above, rng), row = Padded(new byte[length], rng);
            PngUnfilter.Apply(filter, paddedRaw, paddedAbove, row, length, bpp);
            Assert.Equal(Scalar(filter, raw, above, bpp), row[..length]);
        }
    }
}
