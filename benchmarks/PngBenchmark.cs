using System.Diagnostics;
using Engine.Rendering;
using Engine.Tests.Rendering;
using StbImageSharp;

namespace Benchmarks;

/// <summary>
/// The engine's PNG reader against the whole-picture decoder on the same files, one row per row filter and colour
/// type: every row of a 1024 × 1024 painted picture (smooth shading with a little grain, as painted art and photographs
/// are) takes the one filter. After a round of every case through both decoders, each case is the median of 15 reads after 0.3 s more, the reader's and the reference's taking turns, in ms per megapixel.
/// </summary>
public static class PngBenchmark
{
    private const int Side = 1024, Runs = 15;

    private static readonly (string Name, byte Type, byte Depth)[] Formats =
    {
        ("gray", PngBuilder.Gray, 8), ("gray+alpha", PngBuilder.GrayAlpha, 8), ("RGB", PngBuilder.Rgb, 8),
        ("RGBA", PngBuilder.Rgba, 8), ("palette", PngBuilder.Palette, 8), ("RGBA 16-bit", PngBuilder.Rgba, 16),
    };

    private static readonly string[] FilterNames = { "none", "sub", "up", "average", "Paeth" };

    public static void Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        var cases = new List<(string Filter, string Format, byte[] File)>();
        for (int filter = args.Contains("--paeth") ? 4 : 0; filter < FilterNames.Length; filter++)
        foreach (var (name, type, depth) in quick ? Formats[3..4] : Formats)
            cases.Add((FilterNames[filter], name, Painted(Side, Side, type, depth, _ => (byte)filter)));
        cases.Add(("each in turn", "RGBA", Painted(Side, Side, PngBuilder.Rgba, 8, y => (byte)(y % 5))));
        cases.Add(("each in turn, interlaced", "RGBA", Painted(Side, Side, PngBuilder.Rgba, 8, y => (byte)(y % 5), interlaced: true)));
        // Every case three times through both decoders first, so no row is timed while its code is still being optimised.
        foreach (var (_, _, file) in cases)
        for (int i = 0; i < 3; i++)
        {
            PreparedPicture.Prepare(file, PictureFit.AsIs, out _);
            ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }

        Console.WriteLine("| filter | colour type | reader ms/MP | reference ms/MP | reader / reference |");
        Console.WriteLine("|---|---|---:|---:|---:|");
        foreach (var (filter, format, file) in cases) Row(filter, format, file, Side * Side, PictureFit.AsIs);

        Console.WriteLine();
        Console.WriteLine("| flat 512 × 512 RGBA | reader ms | reference ms (read whole) |");
        Console.WriteLine("|---|---:|---:|");
        var flat = Flat(512, 512);
        Func<object?> whole = () => ImageResult.FromMemory(flat, ColorComponents.RedGreenBlueAlpha);
        var (asIs, reference) = Medians(() => PreparedPicture.Prepare(flat, PictureFit.AsIs, out _), whole);
        Console.WriteLine($"| read as is | {asIs:F2} | {reference:F2} |");
        var (sized, again) = Medians(() => PreparedPicture.Prepare(flat, PictureFit.Exactly(94, 94), out _), whole);
        Console.WriteLine($"| sized to 94 × 94 | {sized:F2} | {again:F2} |");

        Console.WriteLine();
        Console.WriteLine("| 256 × 256 RGBA, image data in | chunks | file | allocated per read | per chunk over one |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        long inOne = 0;
        foreach (int bytes in new[] { int.MaxValue, 1 })
        {
            var png = new PngBuilder(256, 256, PngBuilder.Rgba, 8).WithDataInChunksOf(bytes);
            var file = png.Build();
            int chunks = png.Chunks.Count(c => c.Type == "IDAT");
            long allocated = AllocatedBy(() => PreparedPicture.Prepare(file, PictureFit.AsIs, out _));
            if (bytes == int.MaxValue) inOne = allocated;
            Console.WriteLine($"| {(bytes == 1 ? "one-byte chunks" : "one chunk")} | {chunks} | {file.Length / 1024} KB | {allocated / 1024} KB "
                + $"| {(chunks > 1 ? $"{(allocated - inOne) / (double)(chunks - 1):F2} B" : "")} |");
        }
    }

    // The bytes one read allocates on this thread, after a read that warmed it up: what a chunk costs in garbage.
    private static long AllocatedBy(Func<object?> read)
    {
        read();
        long before = GC.GetAllocatedBytesForCurrentThread();
        read();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Row(string filter, string format, byte[] file, int pixels, PictureFit fit)
    {
        if (PreparedPicture.Prepare(file, fit, out var problem) == null) throw new InvalidOperationException(problem);
        double perMegapixel = 1e6 / pixels;
        var (reader, reference) = Medians(() => PreparedPicture.Prepare(file, fit, out _), () => ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha));
        Console.WriteLine($"| {filter} | {format} | {reader * perMegapixel:F2} | {reference * perMegapixel:F2} | {reader / reference:F2} |");
    }

    // The two reads take turns, so a slower spell of the shared machine falls on both alike.
    private static (double First, double Second) Medians(Func<object?> first, Func<object?> second)
    {
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 300)
        {
            first();
            second();
        }
        var times = new double[2, Runs];
        for (int i = 0; i < Runs; i++)
        {
            times[0, i] = Time(first);
            times[1, i] = Time(second);
        }
        return (Median(times, 0), Median(times, 1));
    }

    private static double Time(Func<object?> read)
    {
        long start = Stopwatch.GetTimestamp();
        read();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(double[,] times, int row)
    {
        var sorted = Enumerable.Range(0, Runs).Select(i => times[row, i]).Order().ToArray();
        return sorted[Runs / 2];
    }

    // Smooth waves of colour per channel plus a grain of ±3, as a painting's shading is.
    private static byte[] Painted(int w, int h, byte type, byte depth, Func<int, byte> filter, bool interlaced = false)
    {
        var png = new PngBuilder(w, h, type, depth) { Filter = filter, Interlaced = interlaced };
        var rng = new Random(7);
        int samples = png.Rows[0].Length / w;
        for (int y = 0; y < h; y++)
        {
            var row = png.Rows[y];
            for (int i = 0; i < row.Length; i++)
            {
                int x = i / samples, c = i % samples;
                double wave = Math.Sin(x * 0.011 * (c + 1) + y * 0.007) + Math.Cos(y * 0.013 * (c + 2) - x * 0.005);
                row[i] = (byte)Math.Clamp(128 + 60 * wave + rng.Next(-3, 4), 0, 255);
            }
        }
        return png.Build();
    }

    // A few large shapes of one colour each, as flat art is; encoded as the game's own pictures are.
    private static byte[] Flat(int w, int h)
    {
        var texture = new Texture2D(w, h);
        var pixels = texture.WritablePixels();
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            pixels[x + y * w] = (x - 200) * (x - 200) + (y - 300) * (y - 300) < 150 * 150 ? new Engine.Core.Rgba32(240, 120, 40, 255)
                : y < 100 ? new Engine.Core.Rgba32(30, 160, 90, 255) : new Engine.Core.Rgba32(120, 190, 250, 255);
        texture.Apply();
        return texture.EncodeToPng();
    }
}
