using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Core;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>
/// PNG and JPEG decoding and PNG encoding in managed code, so a damaged or hostile file is an error, never a
/// crash, and no window library is needed. Image files keep rows top first; textures keep them bottom first,
/// hence the flips. The size is read from the header first, so an oversized picture is refused before any
/// memory is taken for it.
/// </summary>
internal static class ImageCodec
{
    /// <summary>
    /// The size the header gives, or null when the bytes are no PNG or JPEG or give no size. Read here rather than
    /// by the decoder, whose header reader fails on pictures of over 2^30 bytes, so those are refused by size.
    /// </summary>
    public static (int Width, int Height)? ReadSize(byte[] data)
    {
        if (data == null || data.Length < 8) return null;
        if (IsPng(data)) return PngSize(data);
        if (data[0] == 0xFF && data[1] == 0xD8) return JpegSize(data);
        return null;
    }

    private static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    private static bool IsPng(byte[] d) => d.AsSpan(0, 8).SequenceEqual(PngSignature);

    // The first chunk is the header: length, "IHDR", width and height as big-endian numbers.
    private static (int, int)? PngSize(byte[] d)
    {
        if (d.Length < 24 || d[12] != 'I' || d[13] != 'H' || d[14] != 'D' || d[15] != 'R') return null;
        return Positive(BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(20)));
    }

    // Segments up to the first frame header (SOF0 to SOF15, not DHT, JPG or DAC): precision, height, width.
    private static (int, int)? JpegSize(byte[] d)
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
                return Positive(BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(pos + 7)), BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(pos + 5)));
            }
            pos += 2 + length;
        }
        return null;
    }

    private static (int, int)? Positive(uint width, uint height) =>
        width is > 0 and <= int.MaxValue && height is > 0 and <= int.MaxValue ? ((int)width, (int)height) : null;

    /// <summary>The pixels, rows bottom first; null when the bytes are no image or its size is over the limit.</summary>
    public static Rgba32[]? Decode(byte[] data, int maxSide, out int width, out int height, out string? problem)
    {
        var decoded = DecodeTopRowFirst(data, maxSide, out width, out height, out problem);
        return decoded == null ? null : FlipRows(MemoryMarshal.Cast<byte, Rgba32>(decoded.AsSpan(0, width * height * 4)), width, height);
    }

    /// <summary>The decoder's RGBA bytes, rows top first as the file keeps them; null (and why) as for <see cref="Decode"/>.</summary>
    public static byte[]? DecodeTopRowFirst(byte[] data, int maxSide, out int width, out int height, out string? problem)
    {
        width = height = 0;
        problem = null;
        if (ReadSize(data) is not { } size)
        {
            problem = "not a PNG or JPEG image";
            return null;
        }
        if (size.Width > maxSide || size.Height > maxSide)
        {
            problem = $"{size.Width} x {size.Height} is over the {maxSide} x {maxSide} limit";
            return null;
        }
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
        width = image.Width;
        height = image.Height;
        return image.Data;
    }

    /// <summary>A copy with the rows in the other order (top first to bottom first, or back).</summary>
    public static Rgba32[] FlipRows(ReadOnlySpan<Rgba32> source, int width, int height)
    {
        var pixels = new Rgba32[width * height];
        for (int row = 0; row < height; row++)
            source.Slice((height - 1 - row) * width, width).CopyTo(pixels.AsSpan(row * width, width));
        return pixels;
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
