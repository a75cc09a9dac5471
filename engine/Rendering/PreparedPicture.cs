using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A picture decoded and sized for where it is shown, as plain pixels (bottom row first): made on any thread, so a
/// large picture costs the frame nothing; the frame only turns it into a texture (<see cref="ToTexture"/>).
/// </summary>
public sealed class PreparedPicture
{
    private PreparedPicture(int width, int height, Rgba32[] pixels, int sourceWidth, int sourceHeight)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        SourceWidth = sourceWidth;
        SourceHeight = sourceHeight;
    }

    public int Width { get; }
    public int Height { get; }
    public Rgba32[] Pixels { get; }
    /// <summary>The size of the picture as its file holds it.</summary>
    public int SourceWidth { get; }
    public int SourceHeight { get; }

    /// <summary>
    /// The PNG or JPEG decoded within <see cref="Texture2D.MaxDecodedSide"/> and sized by the fit; null with the
    /// reason when the bytes are no picture, a damaged one or one over the limit. Safe on any thread.
    /// </summary>
    public static PreparedPicture? Prepare(byte[] data, PictureFit fit, out string? problem)
    {
        var decoded = ImageCodec.DecodeTopRowFirst(data, Texture2D.MaxDecodedSide, out int width, out int height, out problem);
        if (decoded == null) return null;
        var source = MemoryMarshal.Cast<byte, Rgba32>(decoded.AsSpan(0, width * height * 4));
        var (w, h) = fit.SizeFor(width, height);
        var pixels = w == width && h == height && !fit.Equals(PictureFit.Exactly(width, height))
            ? ImageCodec.FlipRows(source, width, height)
            : BoxResize.Resize(source, width, height, topRowFirst: true, w, h);
        ReturnLargeDecode(width, height);
        return new PreparedPicture(w, h, pixels, width, height);
    }

    // A large picture's decoded pixels (64 MB for 4096 x 4096) are garbage once sized; left to the collector's own
    // pace several would pile up before the memory is given back. A background collection frees them at once
    // without stopping the frame for long.
    private const long LargeDecodeBytes = 16L << 20;

    private static void ReturnLargeDecode(int width, int height)
    {
        if ((long)width * height * 4 >= LargeDecodeBytes) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>A texture over these pixels, without a copy; for the frame's thread.</summary>
    public Texture2D ToTexture(string name) => Texture2D.OverSharedPixels(Width, Height, name, Pixels);
}
