using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// Small PNG files of any colour type and bit depth, written by hand so each row filter, palette, transparency and
/// interlaced layout can be chosen; samples are drawn from a seeded generator. <see cref="Chunks"/> may be edited
/// before <see cref="Build"/> to make a damaged file.
/// </summary>
internal sealed class PngBuilder
{
    public const byte Gray = 0, Rgb = 2, Palette = 3, GrayAlpha = 4, Rgba = 6;

    public PngBuilder(int width, int height, byte colourType, byte depth, ulong seed = 1)
    {
        Width = width;
        Height = height;
        ColourType = colourType;
        Depth = depth;
        var rng = new Random((int)seed);
        Rows = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            Rows[y] = new byte[RowBytes(width)];
            rng.NextBytes(Rows[y]);
            // Smooth runs as well as noise, so every filter meets both.
            if (y % 3 == 1) for (int i = 0; i < Rows[y].Length; i++) Rows[y][i] = (byte)(i * 5 + y);
        }
    }

    public int Width { get; }
    public int Height { get; }
    public byte ColourType { get; }
    public byte Depth { get; }
    /// <summary>The unfiltered samples, top row first, as the file stores them.</summary>
    public byte[][] Rows { get; }
    /// <summary>The row filter (0 to 4) of row y; by default each row takes the next filter in turn.</summary>
    public Func<int, byte> Filter { get; set; } = y => (byte)(y % 5);
    public bool Interlaced { get; set; }
    public bool WithTransparency { get; set; }
    public List<(string Type, byte[] Data)> Chunks { get; } = new();

    private int Channels => ColourType switch { Rgb => 3, GrayAlpha => 2, Rgba => 4, _ => 1 };
    private int BytesPerPixel => Math.Max(1, Channels * Depth / 8);
    private int RowBytes(int width) => (width * Channels * Depth + 7) / 8;

    /// <summary>The chunks of the file: header, palette and transparency when asked for, the image data, the end.</summary>
    public PngBuilder WithChunks()
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)Height);
        header[8] = Depth;
        header[9] = ColourType;
        header[12] = Interlaced ? (byte)1 : (byte)0;
        Chunks.Add(("IHDR", header));
        if (ColourType == Palette)
        {
            int colours = 1 << Depth;
            Chunks.Add(("PLTE", Enumerable.Range(0, colours * 3).Select(i => (byte)(i * 37 + 11)).ToArray()));
            if (WithTransparency) Chunks.Add(("tRNS", Enumerable.Range(0, colours / 2 + 1).Select(i => (byte)(i * 53)).ToArray()));
        }
        else if (WithTransparency) Chunks.Add(("tRNS", TransparentKey()));
        Chunks.Add(("tEXt", "Comment\0skipped"u8.ToArray()));
        var data = Compress(Interlaced ? InterlacedData() : FilteredRows(Rows, Width));
        // Split over two chunks, as encoders may.
        Chunks.Add(("IDAT", data[..(data.Length / 2)]));
        Chunks.Add(("IDAT", data[(data.Length / 2)..]));
        Chunks.Add(("IEND", Array.Empty<byte>()));
        return this;
    }

    /// <summary>The image data cut into chunks of at most this many bytes, as some encoders and hostile files have it.</summary>
    public PngBuilder WithDataInChunksOf(int bytes)
    {
        if (Chunks.Count == 0) WithChunks();
        int at = Chunks.FindIndex(c => c.Type == "IDAT");
        var data = Chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        Chunks.RemoveAll(c => c.Type == "IDAT");
        Chunks.InsertRange(at, data.Chunk(bytes).Select(part => ("IDAT", part)));
        return this;
    }

    // The colour of the top-left pixel, as 16-bit numbers; 8-bit and smaller samples in their low bits.
    private byte[] TransparentKey()
    {
        var key = new byte[ColourType == Rgb ? 6 : 2];
        for (int c = 0; c < key.Length / 2; c++)
        {
            int sample = Depth switch
            {
                16 => BinaryPrimitives.ReadUInt16BigEndian(Rows[0].AsSpan(2 * c)),
                8 => Rows[0][c],
                _ => Rows[0][0] >> (8 - Depth),
            };
            BinaryPrimitives.WriteUInt16BigEndian(key.AsSpan(2 * c), (ushort)sample);
        }
        return key;
    }

    public byte[] Build()
    {
        if (Chunks.Count == 0) WithChunks();
        var file = new MemoryStream();
        file.Write(ImageCodec.PngSignature);
        foreach (var (type, data) in Chunks) WriteChunk(file, type, data);
        return file.ToArray();
    }

    public static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        file.Write(number);
        var typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, PngChunks.Crc(typeAndData));
        file.Write(number);
    }

    public static byte[] Compress(byte[] raw)
    {
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return compressed.ToArray();
    }

    private byte[] FilteredRows(byte[][] rows, int width)
    {
        var raw = new MemoryStream();
        int bpp = BytesPerPixel;
        for (int y = 0; y < rows.Length; y++)
        {
            byte filter = Filter(y);
            raw.WriteByte(filter);
            var row = rows[y];
            var above = y > 0 ? rows[y - 1] : new byte[row.Length];
            for (int i = 0; i < row.Length; i++)
            {
                int left = i >= bpp ? row[i - bpp] : 0, up = above[i], upLeft = i >= bpp ? above[i - bpp] : 0;
                int predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                raw.WriteByte((byte)(row[i] - predicted));
            }
        }
        return raw.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // The seven passes of the interlaced layout, each a small picture of its own with its own filtered rows.
    private static readonly (int X, int Y, int StepX, int StepY)[] Passes =
        { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };

    private byte[] InterlacedData()
    {
        var all = new MemoryStream();
        foreach (var (px, py, sx, sy) in Passes)
        {
            int w = (Width - px + sx - 1) / sx, h = (Height - py + sy - 1) / sy;
            if (w <= 0 || h <= 0) continue;
            var rows = new byte[h][];
            for (int y = 0; y < h; y++)
            {
                rows[y] = new byte[RowBytes(w)];
                for (int x = 0; x < w; x++) CopyPixel(Rows[py + y * sy], px + x * sx, rows[y], x);
            }
            all.Write(FilteredRows(rows, w));
        }
        return all.ToArray();
    }

    // Pixels of under 8 bits are one sample packed high bits first.
    private void CopyPixel(byte[] from, int fromX, byte[] to, int toX)
    {
        if (Depth >= 8)
        {
            from.AsSpan(fromX * BytesPerPixel, BytesPerPixel).CopyTo(to.AsSpan(toX * BytesPerPixel));
            return;
        }
        int mask = (1 << Depth) - 1, fromBit = fromX * Depth, toBit = toX * Depth;
        int sample = (from[fromBit >> 3] >> (8 - Depth - (fromBit & 7))) & mask;
        to[toBit >> 3] |= (byte)(sample << (8 - Depth - (toBit & 7)));
    }
}
