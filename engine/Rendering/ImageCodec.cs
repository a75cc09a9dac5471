using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Core;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>
/// PNG and JPEG decoding and PNG encoding in managed code, so a damaged or hostile file is an error, never a
/// crash, and no window library is needed. Image files keep rows top first; textures keep them bottom first,
/// so decoded rows are placed from the top of the texture down. The size is read from the header first, so an
/// oversized picture is refused before any memory is taken for it.
/// </summary>
internal static class ImageCodec
{
    // The numbers the header gives, whatever they are; null when the bytes are no PNG or JPEG. Read here rather
    // than by the decoder, whose header reader fails on pictures of over 2^30 bytes, so those are refused by size.
    private static (uint Width, uint Height)? HeaderSize(byte[] data)
    {
        if (data == null || data.Length < 8) return null;
        if (IsPng(data)) return PngSize(data);
        if (data[0] == 0xFF && data[1] == 0xD8) return JpegSize(data);
        return null;
    }

    internal static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    private static bool IsPng(byte[] d) => d.AsSpan(0, 8).SequenceEqual(PngSignature);

    // The first chunk is the header: length, "IHDR", width and height as big-endian numbers.
    private static (uint, uint)? PngSize(byte[] d)
    {
        if (d.Length < 24 || d[12] != 'I' || d[13] != 'H' || d[14] != 'D' || d[15] != 'R') return null;
        return (BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(20)));
    }

    // Segments up to the first frame header (SOF0 to SOF15, not DHT, JPG or DAC): precision, height, width.
    private static (uint, uint)? JpegSize(byte[] d)
    {
        int pos = 2;
        while (pos + 4 <= d.Length)
        {
            if (d[pos] != 0xFF) return null;
            byte marker = d[pos + 1];
            if (marker == 0xFF) { pos++; continue; }
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) { pos += 2; continue; }
            if (marker is 0xD9 or 0xDA) return null;
            int length = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(pos + 2));
            if (length < 2) return null;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7 || pos + 9 > d.Length) return null;
                return (BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(pos + 7)), BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(pos + 5)));
            }
            pos += 2 + length;
        }
        return null;
    }

    /// <summary>The pixels, rows bottom first; null when the bytes are no image or its size is over the limit.</summary>
    public static Rgba32[]? Decode(byte[] data, int maxSide, out int width, out int height, out string? problem)
    {
        var picture = Decode(data, maxSide, PictureFit.AsIs, out problem);
        (width, height) = picture == null ? (0, 0) : (picture.Width, picture.Height);
        return picture?.Pixels;
    }

    /// <summary>
    /// The picture sized by the fit, rows bottom first; null (and why) when the bytes are no PNG or JPEG, a damaged
    /// one, one without pixels or one over <paramref name="maxSide"/>. A PNG is sized as it is read, row by row, so
    /// a large one shown small never exists whole in memory; a JPEG is decoded whole first.
    /// </summary>
    public static PreparedPicture? Decode(byte[] data, int maxSide, PictureFit fit, out string? problem)
    {
        problem = null;
        if (HeaderSize(data) is not var (width, height))
        {
            problem = "not a PNG or JPEG image";
            return null;
        }
        problem = SizeProblem(width, height, maxSide);
        if (problem != null) return null;
        (int Width, int Height) size = ((int)width, (int)height);
        if (IsPng(data))
        {
            try
            {
                using var png = PngRowReader.Open(data, maxSide);
                return Sized(png.Width, png.Height, fit, png.ReadRow);
            }
            catch (PngRowReader.SizeRefused e)
            {
                problem = e.Message;
                return null;
            }
            // As with the whole-picture decoder, whatever a hostile file provokes is that file's error, never a crash.
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problem = DamagedMessage(e.Message);
                return null;
            }
        }
        var whole = DecodeWhole(data, size, out problem);
        if (whole == null) return null;
        int rowBytes = size.Width * 4, next = 0;
        var picture = Sized(size.Width, size.Height, fit, row => MemoryMarshal.Cast<byte, Rgba32>(whole.AsSpan(next++ * rowBytes, rowBytes)).CopyTo(row));
        ReturnLargeDecode(size.Width, size.Height);
        return picture;
    }

    /// <summary>Why a picture of the header's size is refused, or null when it is not.</summary>
    internal static string? SizeProblem(uint width, uint height, int maxSide) =>
        width == 0 || height == 0 ? $"the header gives {width} x {height}: no pixels"
        : width > maxSide || height > maxSide ? $"{width} x {height} is over the {maxSide} x {maxSide} limit"
        : null;

    private delegate void RowSource(Span<Rgba32> row);

    // Rows come top first; a picture not resized is written straight into its place, bottom row first.
    private static PreparedPicture Sized(int width, int height, PictureFit fit, RowSource next)
    {
        var (w, h) = fit.SizeFor(width, height);
        if (!fit.Resamples(width, height))
        {
            var pixels = new Rgba32[width * height];
            for (int row = height - 1; row >= 0; row--) next(pixels.AsSpan(row * width, width));
            return new PreparedPicture(width, height, pixels, width, height);
        }
        var resize = new BoxResize(width, height, w, h);
        var scratch = new Rgba32[width];
        for (int row = 0; row < height; row++)
        {
            next(scratch);
            resize.AddRow(scratch);
        }
        return new PreparedPicture(w, h, resize.Result, width, height);
    }

    /// <summary>The whole-picture decoder's RGBA bytes, rows top first as the file keeps them; null (and why) when it fails.</summary>
    private static byte[]? DecodeWhole(byte[] data, (int Width, int Height) size, out string? problem)
    {
        problem = null;
        ImageResult image;
        try { image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = DamagedMessage(e.Message);
            return null;
        }
        if (image.Width != size.Width || image.Height != size.Height || image.Data.Length < size.Width * size.Height * 4)
        {
            problem = "damaged image data";
            return null;
        }
        return image.Data;
    }

    // A whole decode of a large picture (64 MB for 4096 x 4096, and the decoder's own buffers) is garbage once
    // sized; left to the collector's own pace several would pile up before the memory is given back. A background
    // collection frees them at once without stopping the frame for long.
    private const long LargeDecodeBytes = 16L << 20;

    private static void ReturnLargeDecode(int width, int height)
    {
        if ((long)width * height * 4 >= LargeDecodeBytes) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    public static byte[] EncodePng(Rgba32[] pixels, int width, int height)
    {
        if (width == 0 || height == 0) throw new InvalidOperationException("An empty texture cannot be encoded.");
        var topFirst = new byte[width * height * 4];
        var rows = MemoryMarshal.Cast<byte, Rgba32>(topFirst.AsSpan());
        for (int row = 0; row < height; row++)
            pixels.AsSpan((height - 1 - row) * width, width).CopyTo(rows.Slice(row * width, width));
        using var file = new MemoryStream();
        new ImageWriter().WritePng(topFirst, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }

    // The decoder's reason may carry the rest of a fixed text buffer (NUL characters): only its printable text is kept.
    internal static string DamagedMessage(string? reason)
    {
        var printable = PrintableText.Of(reason ?? "").Replace('\n', ' ').Trim();
        return printable.Length == 0 ? "damaged image data" : "damaged image data (" + printable + ")";
    }
}
