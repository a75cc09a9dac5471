using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A picture decoded and sized for where it is shown, as plain pixels (bottom row first): made on any thread, so a
/// large picture costs the frame nothing; the frame only turns it into a texture (<see cref="ToTexture"/>).
/// </summary>
public sealed class PreparedPicture
{
    internal PreparedPicture(int width, int height, Rgba32[] pixels, int sourceWidth, int sourceHeight)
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
    public static PreparedPicture? Prepare(byte[] data, PictureFit fit, out string? problem) =>
        ImageCodec.Decode(data, Texture2D.MaxDecodedSide, fit, out problem);

    /// <summary>A texture over these pixels, without a copy; for the frame's thread.</summary>
    public Texture2D ToTexture(string name) => Texture2D.OverSharedPixels(Width, Height, name, Pixels);
}
