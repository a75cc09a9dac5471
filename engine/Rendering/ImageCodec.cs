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
    /// <summary>The header's size and kind, or null when the bytes are no PNG or JPEG.</summary>
    public static (int Width, int Height)? ReadSize(byte[] data)
    {
        if (data == null || data.Length < 8 || !IsPngOrJpeg(data)) return null;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(stream);
            return info is { Width: > 0, Height: > 0 } i ? (i.Width, i.Height) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }

    /// <summary>The pixels, rows bottom first; null when the bytes are no image or its size is over the limit.</summary>
    public static Rgba32[]? Decode(byte[] data, int maxSide, out int width, out int height, out string? problem)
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
            problem = "damaged image data (" + e.Message + ")";
            return null;
        }
        if (image.Width != size.Width || image.Height != size.Height || image.Data.Length < size.Width * size.Height * 4)
        {
            problem = "damaged image data";
            return null;
        }
        width = image.Width;
        height = image.Height;
        var source = MemoryMarshal.Cast<byte, Rgba32>(image.Data.AsSpan(0, width * height * 4));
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

    private static bool IsPngOrJpeg(byte[] d) =>
        (d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G') || (d[0] == 0xFF && d[1] == 0xD8);
}
