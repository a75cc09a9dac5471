using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Activities.Sketch;

/// <summary>
/// The round brush every sketchbook shares: 101 × 101 pixels, fully opaque within radius 40 and a soft rim that
/// falls to nothing at radius 50. Only the opaque core erases, so the core must stay exactly 255 after the resize.
/// </summary>
public static class SketchBrush
{
    public const int Side = 101;
    public const float CoreRadius = 40f;
    public const float OuterRadius = 50f;

    public static Texture2D Create()
    {
        var texture = new Texture2D(Side, Side, "brush");
        var pixels = texture.WritablePixels();
        float c = (Side - 1) / 2f;
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = r <= CoreRadius ? 1f : Math.Clamp((OuterRadius - r) / (OuterRadius - CoreRadius), 0f, 1f);
                pixels[x + y * Side] = new Rgba32(255, 255, 255, Rgba32.ToByte(a));
            }
        texture.Apply();
        return texture;
    }
}
