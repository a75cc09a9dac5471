using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A PNG read one row at a time, top row first, as 8-bit RGBA: only two rows of the file's own samples are held,
/// never the whole picture, so a 4096 × 4096 picture shown small costs its shown size. Every colour type and bit
/// depth is read; 16-bit samples keep their high byte, gray, colour and palette pictures take their tRNS transparency,
/// so the pixels are those of the whole-picture decoder. Interlaced pictures are not read here (<see cref="Interlaced"/>):
/// their passes cover the whole picture, so they take the whole-picture path. A damaged file fails with an
/// <see cref="InvalidDataException"/> whose message says what is wrong.
/// </summary>
internal sealed class PngRowReader : IDisposable
{
    private const byte Gray = 0, Rgb = 2, Palette = 3, GrayAlpha = 4, Rgba = 6;

    private readonly PngChunks _chunks;
    private readonly byte _depth, _colourType;
    private readonly int _bytesPerPixel;
    private readonly Rgba32[] _palette = new Rgba32[256];
    // The one colour (gray, or red, green and blue) tRNS makes transparent, as the file gives it; null when none.
    private readonly ushort[]? _transparent;
    private readonly PngImageData? _imageData;
    private readonly ZLibStream? _inflater;
    private byte[] _row, _previous;
    private int _rowsRead;

    private PngRowReader(byte[] file)
    {
        _chunks = new PngChunks(file);
        var (type, header) = _chunks.Next();
        if (type != "IHDR" || header.Length != 13) throw new InvalidDataException("the header chunk is missing or not 13 bytes long");
        var h = header.Span;
        Width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(h), int.MaxValue);
        Height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(h[4..]), int.MaxValue);
        _depth = h[8];
        _colourType = h[9];
        if (Width == 0 || Height == 0) throw new InvalidDataException("the header gives no size");
        int channels = Channels(_colourType, _depth) ?? throw new InvalidDataException($"colour type {_colourType} with bit depth {_depth} is no PNG format");
        if (h[10] != 0 || h[11] != 0) throw new InvalidDataException("unknown compression or filter method");
        if (h[12] > 1) throw new InvalidDataException($"unknown interlace method {h[12]}");
        Interlaced = h[12] == 1;
        _bytesPerPixel = Math.Max(1, channels * _depth / 8);
        long rowBytes = ((long)Width * channels * _depth + 7) / 8;
        if (rowBytes > int.MaxValue - 1) throw new InvalidDataException("the rows are too long");

        int paletteSize = 0;
        while (true)
        {
            (type, var data) = _chunks.Next();
            var d = data.Span;
            if (type == "IDAT")
            {
                if (_colourType == Palette && paletteSize == 0) throw new InvalidDataException("a palette picture without a palette");
                _imageData = new PngImageData(_chunks, data);
                break;
            }
            if (type == "PLTE")
            {
                if (d.Length % 3 != 0 || d.Length == 0 || d.Length > 768) throw new InvalidDataException("the palette is not 1 to 256 colours");
                paletteSize = d.Length / 3;
                for (int i = 0; i < paletteSize; i++) _palette[i] = new Rgba32(d[3 * i], d[3 * i + 1], d[3 * i + 2], 255);
            }
            else if (type == "tRNS") _transparent = ReadTransparency(d, paletteSize);
            else if (type == "IEND") throw new InvalidDataException("the file has no image data");
            else if (!PngChunks.IsAncillary(type)) throw new InvalidDataException($"unknown chunk {type}");
        }
        _row = new byte[rowBytes];
        _previous = new byte[rowBytes];
        if (!Interlaced) _inflater = new ZLibStream(_imageData, CompressionMode.Decompress);
    }

    public int Width { get; }
    public int Height { get; }
    public bool Interlaced { get; }

    /// <summary>Reads the header and the chunks before the image data.</summary>
    /// <exception cref="InvalidDataException">The bytes are no PNG or a damaged one.</exception>
    public static PngRowReader Open(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(ImageCodec.PngSignature)) throw new InvalidDataException("not a PNG file");
        return new PngRowReader(file);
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
    /// <exception cref="InvalidDataException">The image data is damaged or ends early.</exception>
    public void ReadRow(Span<Rgba32> pixels)
    {
        if (_inflater == null) throw new InvalidOperationException("An interlaced picture is not read row by row.");
        if (_rowsRead >= Height) throw new InvalidOperationException("Every row has been read.");
        (_row, _previous) = (_previous, _row);
        int filter;
        try
        {
            filter = _inflater.ReadByte();
            if (filter >= 0) _inflater.ReadExactly(_row);
        }
        catch (EndOfStreamException) { filter = -1; }
        catch (InvalidDataException) when (_imageData!.Failure == null)
        {
            throw new InvalidDataException("the compressed image data is damaged");
        }
        if (filter < 0) throw new InvalidDataException($"the image data ends after {_rowsRead} of {Height} rows");
        Unfilter(filter, _row, _rowsRead == 0 ? null : _previous, _bytesPerPixel);
        ToRgba(_row, pixels[..Width]);
        if (++_rowsRead == Height) SeekEnd();
    }

    // A picture is whole only with its end chunk, as the whole-picture decoder has it.
    private void SeekEnd()
    {
        var type = _imageData!.FollowingChunk;
        while (type is null or "IDAT") type = _chunks.Next().Type;
        while (type != "IEND")
        {
            if (!PngChunks.IsAncillary(type)) throw new InvalidDataException($"unknown chunk {type} after the image data");
            type = _chunks.Next().Type;
        }
    }

    private static void Unfilter(int filter, Span<byte> row, byte[]? above, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                if (above == null) return;
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                return;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0, up = above?[i] ?? 0;
                    row[i] += (byte)((left + up) >> 1);
                }
                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0, up = above?[i] ?? 0, upLeft = i >= bpp && above != null ? above[i - bpp] : 0;
                    row[i] += (byte)Paeth(left, up, upLeft);
                }
                return;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Samples under 8 bits are scaled to fill a byte (a 2-bit 3 is 255); 16-bit ones keep their high byte.
    private static readonly byte[] DepthScale = { 0, 0xFF, 0x55, 0, 0x11, 0, 0, 0, 0x01 };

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
                for (int x = 0; x < pixels.Length; x++) pixels[x] = new Rgba32(row[2 * x], row[2 * x], row[2 * x], row[2 * x + 1]);
                return;
            case (GrayAlpha, 16):
                for (int x = 0; x < pixels.Length; x++) pixels[x] = new Rgba32(row[4 * x], row[4 * x], row[4 * x], row[4 * x + 2]);
                return;
            case (Rgb, 8) when _transparent == null:
                for (int x = 0, i = 0; x < pixels.Length; x++, i += 3) pixels[x] = new Rgba32(row[i], row[i + 1], row[i + 2], 255);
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

    public void Dispose() => _inflater?.Dispose();
}
