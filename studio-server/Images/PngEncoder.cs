using StbImageWriteSharp;

namespace StudioServer.Images;

/// <summary>Writes 8-bit RGBA pixels as a PNG file, with the same encoder the game uses.</summary>
public static class PngEncoder
{
    /// <param name="rgba">Rows top to bottom, four bytes a pixel.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} is empty");
        if (rgba.Length != width * 4 * height)
            throw new ArgumentException($"{rgba.Length} bytes do not make {width}x{height} RGBA pixels", nameof(rgba));
        using var file = new MemoryStream();
        new ImageWriter().WritePng(rgba.ToArray(), width, height, ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }
}
