using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// PNG and JPEG decoding and PNG encoding on raylib's CPU image code: no window or GPU is touched, so it
/// works headless. Raylib keeps rows top first; textures keep them bottom first, hence the flips.
/// </summary>
internal static class ImageCodec
{
    private static bool _quiet;

    public static unsafe Rgba32[]? Decode(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data == null || data.Length < 8) return null;
        string? type = Sniff(data);
        if (type == null) return null;
        Quiet();
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            var source = new ReadOnlySpan<Rgba32>(image.Data, width * height);
            var pixels = new Rgba32[width * height];
            for (int row = 0; row < height; row++)
                source.Slice((height - 1 - row) * width, width).CopyTo(pixels.AsSpan(row * width, width));
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public static unsafe byte[] EncodePng(Rgba32[] pixels, int width, int height)
    {
        if (width == 0 || height == 0) throw new InvalidOperationException("An empty texture cannot be encoded.");
        Quiet();
        var topFirst = new Rgba32[pixels.Length];
        for (int row = 0; row < height; row++)
            pixels.AsSpan((height - 1 - row) * width, width).CopyTo(topFirst.AsSpan(row * width, width));
        fixed (Rgba32* data = topFirst)
        fixed (byte* fileType = ".png\0"u8)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            int size = 0;
            byte* png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (png == null) throw new InvalidOperationException("PNG encoding failed.");
            try { return new ReadOnlySpan<byte>(png, size).ToArray(); }
            finally { Raylib.MemFree(png); }
        }
    }

    /// <summary>The loader picks its decoder by extension, so the kind is read from the file's signature.</summary>
    private static string? Sniff(byte[] d)
    {
        if (d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G') return ".png";
        if (d[0] == 0xFF && d[1] == 0xD8) return ".jpg";
        return null;
    }

    private static void Quiet()
    {
        if (_quiet) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _quiet = true;
    }
}
