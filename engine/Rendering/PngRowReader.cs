using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A PNG read one row at a time, top row first, as 8-bit RGBA: only three rows of the file's own samples are held,
/// never the whole picture, so a 4096 × 4096 picture shown small costs its shown size. Every colour type and bit
/// depth is read; 16-bit samples keep their high byte, gray, colour and palette pictures take their tRNS transparency,
/// so the pixels are those of the whole-picture decoder. An interlaced picture's seven passes each cover the whole
/// picture, so its pixels are gathered whole (4 bytes a pixel, within <see cref="InterlacedMaxSide"/>) before the
/// first row is given. Nothing is allocated before the size is checked, and no more data is inflated than the
/// header's rows hold: data that would inflate past them is refused. A damaged file fails with an
/// <see cref="InvalidDataException"/> whose message says what is wrong.
/// </summary>
internal sealed class PngRowReader : IDisposable
{
    private const byte Gray = 0, Rgb = 2, Palette = 3, GrayAlpha = 4, Rgba = 6;

    /// <summary>The largest side of an interlaced picture, which is held whole while it is read: 16 MB at most.</summary>
    public const int InterlacedMaxSide = 2048;

    // Where each of the seven interlace passes starts and how far apart its pixels lie.
    private static readonly (int X, int Y, int StepX, int StepY)[] Passes =
        { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };

    // Deflate makes at most 1032 bytes of one (a 258-byte copy from two bits): a file too short to inflate to its
    // rows is refused before its pixels are allocated.
    private const long MostInflatedPerByte = 1032;

    private readonly PngChunks _chunks;
    private readonly byte _depth, _colourType;
    private readonly int _channels, _bytesPerPixel;
    private readonly Rgba32[] _palette = new Rgba32[256];
    // The one colour (gray, or red, green and blue) tRNS makes transparent, as the file gives it; null when none.
    private readonly ushort[]? _transparent;
    private readonly PngImageData _imageData;
    private readonly ZLibStream _inflater;
    // The row as inflated, then unfiltered into _row; _previous is the row above, unfiltered.
    private readonly byte[] _raw;
    private byte[] _row, _previous;
    private int _rowsRead;
    // An interlaced picture's pixels, rows top first, once its passes are read.
    private Rgba32[]? _whole;

    /// <summary>A size the reader will not take: the reason is the whole message.</summary>
    internal sealed class SizeRefused(string message) : Exception(message);

    private PngRowReader(byte[] file, int maxSide)
    {
        _chunks = new PngChunks(file);
        var (type, header) = _chunks.Next();
        if (type != PngChunkType.Header || header.Length != 13) throw new InvalidDataException("the header chunk is missing or not 13 bytes long");
        var h = header.Span;
        uint width = BinaryPrimitives.ReadUInt32BigEndian(h), height = BinaryPrimitives.ReadUInt32BigEndian(h[4..]);
        _depth = h[8];
        _colourType = h[9];
        if (ImageCodec.SizeProblem(width, height, maxSide) is { } problem) throw new SizeRefused(problem);
        (Width, Height) = ((int)width, (int)height);
        _channels = Channels(_colourType, _depth) ?? throw new InvalidDataException($"colour type {_colourType} with bit depth {_depth} is no PNG format");
        if (h[10] != 0 || h[11] != 0) throw new InvalidDataException("unknown compression or filter method");
        if (h[12] > 1) throw new InvalidDataException($"unknown interlace method {h[12]}");
        Interlaced = h[12] == 1;
        if (Interlaced && (Width > InterlacedMaxSide || Height > InterlacedMaxSide))
            throw new SizeRefused($"an interlaced {Width} x {Height} picture is over the {InterlacedMaxSide} x {InterlacedMaxSide} limit of interlaced pictures");
        _bytesPerPixel = Math.Max(1, _channels * _depth / 8);

        int paletteSize = 0;
        while (true)
        {
            (type, var data) = _chunks.Next();
            var d = data.Span;
            if (type == PngChunkType.ImageData)
            {
                if (_colourType == Palette && paletteSize == 0) throw new InvalidDataException("a palette picture without a palette");
                _imageData = new PngImageData(_chunks, data);
                break;
            }
            if (type == PngChunkType.Palette)
            {
                if (d.Length % 3 != 0 || d.Length == 0 || d.Length > 768) throw new InvalidDataException("the palette is not 1 to 256 colours");
                paletteSize = d.Length / 3;
                for (int i = 0; i < paletteSize; i++) _palette[i] = new Rgba32(d[3 * i], d[3 * i + 1], d[3 * i + 2], 255);
            }
            else if (type == PngChunkType.Transparency) _transparent = ReadTransparency(d, paletteSize);
            else if (type == PngChunkType.End) throw new InvalidDataException("the file has no image data");
            else if (!type.IsAncillary) throw new InvalidDataException($"unknown chunk {type}");
        }
        if (file.Length * MostInflatedPerByte < InflatedSize())
            throw new InvalidDataException($"the file is too short to hold {Width} x {Height} pixels");
        _raw = new byte[RowBytes(Width) + PngUnfilter.Padding];
        _row = new byte[_raw.Length];
        _previous = new byte[_raw.Length];
        _inflater = new ZLibStream(_imageData, CompressionMode.Decompress);
    }

    public int Width { get; }
    public int Height { get; }
    public bool Interlaced { get; }

    /// <summary>Reads the header and the chunks before the image data.</summary>
    /// <exception cref="InvalidDataException">The bytes are no PNG or a damaged one.</exception>
    /// <exception cref="SizeRefused">The picture has no pixels, or a side over <paramref name="maxSide"/>.</exception>
    public static PngRowReader Open(byte[] file, int maxSide)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(ImageCodec.PngSignature)) throw new InvalidDataException("not a PNG file");
        return new PngRowReader(file, maxSide);
    }

    private int RowBytes(int width) => (int)(((long)width * _channels * _depth + 7) / 8);

    private (int Width, int Height) PassSize(int pass)
    {
        var (x, y, stepX, stepY) = Passes[pass];
        return ((Width - x + stepX - 1) / stepX, (Height - y + stepY - 1) / stepY);
    }

    // The bytes the header's rows inflate to, a filter byte before each.
    private long InflatedSize()
    {
        if (!Interlaced) return Height * (RowBytes(Width) + 1L);
        long size = 0;
        for (int pass = 0; pass < Passes.Length; pass++)
        {
            var (w, h) = PassSize(pass);
            if (w > 0) size += h * (RowBytes(w) + 1L);
        }
        return size;
    }

    private static int? Channels(byte colourType, byte depth) => colourType switch
    {
        Gray when depth is 1 or 2 or 4 or 8 or 16 => 1,
        Rgb when depth is 8 or 16 => 3,
        Palette when depth is 1 or 2 or 4 or 8 => 1,
        GrayAlpha when depth is 8 or 16 => 2,
        Rgba when depth is 8 or 16 => 4,
        _ => null,
    };

    private ushort[]? ReadTransparency(ReadOnlySpan<byte> d, int paletteSize)
    {
        switch (_colourType)
        {
            case Palette:
                if (paletteSize == 0) throw new InvalidDataException("transparency comes before the palette");
                if (d.Length > paletteSize) throw new InvalidDataException("more transparency entries than colours");
                for (int i = 0; i < d.Length; i++) _palette[i] = _palette[i] with { A = d[i] };
                return null;
            case Gray when d.Length == 2:
                return new[] { BinaryPrimitives.ReadUInt16BigEndian(d) };
            case Rgb when d.Length == 6:
                return new[] { BinaryPrimitives.ReadUInt16BigEndian(d), BinaryPrimitives.ReadUInt16BigEndian(d[2..]), BinaryPrimitives.ReadUInt16BigEndian(d[4..]) };
            default:
                throw new InvalidDataException("transparency that does not fit the colour type");
        }
    }

    /// <summary>The next row, top row first, into <paramref name="pixels"/> (<see cref="Width"/> of them).</summary>
    /// <exception cref="InvalidDataException">The image data is damaged, ends early or goes on past the last row.</exception>
    public void ReadRow(Span<Rgba32> pixels)
    {
        if (_rowsRead >= Height) throw new InvalidOperationException("Every row has been read.");
        if (Interlaced)
        {
            _whole ??= ReadPasses();
            _whole.AsSpan(_rowsRead * Width, Width).CopyTo(pixels);
            _rowsRead++;
            return;
        }
        int length = RowBytes(Width);
        if (!NextRow(length)) throw new InvalidDataException($"the image data ends after {_rowsRead} of {Height} rows");
        ToRgba(_row.AsSpan(0, length), pixels[..Width]);
        if (++_rowsRead == Height) EndData();
    }

    // Each pass is a small picture of its own, rows filtered apart from the other passes'.
    private Rgba32[] ReadPasses()
    {
        var whole = new Rgba32[Width * Height];
        var pixels = new Rgba32[Width];
        for (int pass = 0; pass < Passes.Length; pass++)
        {
            var (w, h) = PassSize(pass);
            if (w <= 0 || h <= 0) continue;
            var (x0, y0, stepX, stepY) = Passes[pass];
            int length = RowBytes(w);
            var passPixels = pixels.AsSpan(0, w);
            Array.Clear(_row);
            for (int y = 0; y < h; y++)
            {
                if (!NextRow(length)) throw new InvalidDataException($"the image data ends in pass {pass + 1} of 7, after {y} of its {h} rows");
                ToRgba(_row.AsSpan(0, length), passPixels);
                var target = whole.AsSpan((y0 + y * stepY) * Width);
                for (int x = 0; x < w; x++) target[x0 + x * stepX] = passPixels[x];
            }
        }
        EndData();
        return whole;
    }

    // The next filtered row of length bytes, unfiltered into _row; false when the image data ends first.
    private bool NextRow(int length)
    {
        (_row, _previous) = (_previous, _row);
        int filter;
        try
        {
            filter = _inflater.ReadByte();
            if (filter >= 0) _inflater.ReadExactly(_raw.AsSpan(0, length));
        }
        catch (EndOfStreamException) { filter = -1; }
        catch (InvalidDataException) when (_imageData.Failure == null)
        {
            throw new InvalidDataException("the compressed image data is damaged");
        }
        if (filter < 0) return false;
        PngUnfilter.Apply(filter, _raw, _previous, _row, length, _bytesPerPixel);
        return true;
    }

    // Image data that inflates past the last row is refused at its first extra byte, so a small file that would
    // inflate to gigabytes costs no more than its own rows. A picture is whole only with its end chunk, as the
    // whole-picture decoder has it.
    private void EndData()
    {
        int extra;
        try { extra = _inflater.ReadByte(); }
        // The rows are all there; a fault in the compressed stream's own ending is no fault of the picture.
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException && _imageData.Failure == null) { extra = -1; }
        if (extra >= 0) throw new InvalidDataException($"the image data holds more than its {Width} x {Height} pixels");
        var type = _imageData.FollowingChunk ?? _chunks.Next().Type;
        while (type == PngChunkType.ImageData) type = _chunks.Next().Type;
        while (type != PngChunkType.End)
        {
            if (!type.IsAncillary) throw new InvalidDataException($"unknown chunk {type} after the image data");
            type = _chunks.Next().Type;
        }
    }

    // Samples under 8 bits are scaled to fill a byte (a 2-bit 3 is 255); 16-bit ones keep their high byte.
    private static readonly byte[] DepthScale = { 0, 0xFF, 0x55, 0, 0x11, 0, 0, 0, 0x01 };

    // The per-pixel loops are compiled optimised from their first call (as in PngUnfilter and BoxResize): the
    // tiered compiler left them unoptimised for the first pictures a process reads, at several times the cost.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ToRgba(ReadOnlySpan<byte> row, Span<Rgba32> pixels)
    {
        switch (_colourType, _depth)
        {
            case (Rgba, 8):
                MemoryMarshal.Cast<byte, Rgba32>(row).CopyTo(pixels);
                return;
            case (Rgba, 16):
                for (int x = 0; x < pixels.Length; x++) pixels[x] = new Rgba32(row[8 * x], row[8 * x + 2], row[8 * x + 4], row[8 * x + 6]);
                return;
            case (GrayAlpha, 8):
                foreach (ref var p in pixels)
                {
                    byte v = row[0];
                    p = new Rgba32(v, v, v, row[1]);
                    row = row[2..];
                }
                return;
            case (Gray, 8) when _transparent == null:
                row = row[..pixels.Length];
                for (int x = 0; x < row.Length; x++) pixels[x] = new Rgba32(row[x], row[x], row[x], 255);
                return;
            case (GrayAlpha, 16):
                for (int x = 0; x < pixels.Length; x++) pixels[x] = new Rgba32(row[4 * x], row[4 * x], row[4 * x], row[4 * x + 2]);
                return;
            case (Rgb, 8) when _transparent == null:
                foreach (ref var p in pixels)
                {
                    p = new Rgba32(row[0], row[1], row[2], 255);
                    row = row[3..];
                }
                return;
            case (Rgb, 8):
                for (int x = 0; x < pixels.Length; x++)
                {
                    byte r = row[3 * x], g = row[3 * x + 1], b = row[3 * x + 2];
                    pixels[x] = new Rgba32(r, g, b, _transparent is { } t && r == (byte)t[0] && g == (byte)t[1] && b == (byte)t[2] ? (byte)0 : (byte)255);
                }
                return;
            case (Rgb, 16):
                for (int x = 0; x < pixels.Length; x++)
                {
                    var s = row.Slice(6 * x, 6);
                    bool clear = _transparent is { } t && BinaryPrimitives.ReadUInt16BigEndian(s) == t[0]
                        && BinaryPrimitives.ReadUInt16BigEndian(s[2..]) == t[1] && BinaryPrimitives.ReadUInt16BigEndian(s[4..]) == t[2];
                    pixels[x] = new Rgba32(s[0], s[2], s[4], clear ? (byte)0 : (byte)255);
                }
                return;
            case (Gray, 16):
                for (int x = 0; x < pixels.Length; x++)
                {
                    ushort v = BinaryPrimitives.ReadUInt16BigEndian(row[(2 * x)..]);
                    pixels[x] = new Rgba32(row[2 * x], row[2 * x], row[2 * x], _transparent is { } t && v == t[0] ? (byte)0 : (byte)255);
                }
                return;
            case (Gray, _):
            {
                byte scale = DepthScale[_depth];
                int? clear = _transparent is { } t ? (byte)((t[0] & 0xFF) * scale) : null;
                for (int x = 0; x < pixels.Length; x++)
                {
                    byte v = (byte)(Sample(row, x) * scale);
                    pixels[x] = new Rgba32(v, v, v, v == clear ? (byte)0 : (byte)255);
                }
                return;
            }
            default:
                for (int x = 0; x < pixels.Length; x++) pixels[x] = _palette[Sample(row, x)];
                return;
        }
    }

    // The x-th sample of a row of one-channel samples of the picture's depth (1, 2, 4 or 8 bits), high bits first.
    private int Sample(ReadOnlySpan<byte> row, int x)
    {
        if (_depth == 8) return row[x];
        int bit = x * _depth;
        return (row[bit >> 3] >> (8 - _depth - (bit & 7))) & ((1 << _depth) - 1);
    }

    public void Dispose() => _inflater.Dispose();
}
