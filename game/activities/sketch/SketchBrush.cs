using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Morvane;

namespace DinoFriends.Activities.Sketch;

/// <summary>
/// The round brush every sketchbook shares: 101 × 101 pixels, fully opaque within radius 40 and a soft rim that
/// falls to nothing at radius 50. Only the opaque core erases, so the core must stay exactly 255 after the resize.
/// The brush is painted once a process and sized once a process for each size: every chapter's opening gets
/// ready with neither in its first frame.
/// </summary>
public static class SketchBrush
{
    public const int Side = 101;
    public const float CoreRadius = 40f;
    public const float OuterRadius = 50f;

    private static readonly Lazy<Rgba32[]> Painted = new(Paint);

    private sealed record Sizing(int Side, int Width, Rgba32[] Source, Rgba32[] Sized);

    private static readonly List<Sizing> Sizings = new();

    /// <summary>A texture of its own over the painted brush, copied only if written.</summary>
    public static Texture2D Create()
    {
        var texture = Texture2D.OverSharedPixels(Side, Side, "brush", Painted.Value);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The brush resized to side × side, as <see cref="Util.ResizeTexture"/> makes it, and its pixels to read
    /// (shared: never write them). Brushes of the same pixels share one sizing.
    /// </summary>
    public static (Texture2D Texture, Rgba32[] Pixels) Sized(Texture2D brush, int side)
    {
        Rgba32[]? sized = null;
        lock (Sizings)
        {
            foreach (var s in Sizings)
                if (s.Side == side && s.Width == brush.Width && MemoryMarshal.AsBytes(brush.Pixels).SequenceEqual(MemoryMarshal.AsBytes(s.Source.AsSpan())))
                {
                    sized = s.Sized;
                    break;
                }
            if (sized == null)
            {
                sized = Util.instance.ResizeTexture(brush, new System.Numerics.Vector2(side, side)).GetPixels32();
                Sizings.Add(new Sizing(side, brush.Width, brush.GetPixels32(), sized));
            }
        }
        var texture = Texture2D.OverSharedPixels(side, side, brush.Name, sized);
        texture.Apply();
        return (texture, sized);
    }

    private static Rgba32[] Paint()
    {
        var pixels = new Rgba32[Side * Side];
        float c = (Side - 1) / 2f;
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float a = r <= CoreRadius ? 1f : Math.Clamp((OuterRadius - r) / (OuterRadius - CoreRadius), 0f, 1f);
                pixels[x + y * Side] = new Rgba32(255, 255, 255, Rgba32.ToByte(a));
            }
        return pixels;
    }
}
