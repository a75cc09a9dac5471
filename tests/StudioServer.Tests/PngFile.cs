using StbImageSharp;

namespace StudioServer.Tests;

/// <summary>What the stand-in serves, read back as a PNG of 8-bit RGBA pixels, rows top first.</summary>
internal sealed record PngFile(int Width, int Height, byte[] Rgba)
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public static PngFile Read(byte[] file)
    {
        Assert.Equal(Signature, file[..8]);
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        return new PngFile(image.Width, image.Height, image.Data);
    }
}
