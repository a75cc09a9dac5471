using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Morvane;

public partial class Util
{
    /// <summary>
    /// A new texture of (int) size, each pixel the average of a box of source pixels centred on the target pixel's
    /// lower-left corner mapped into the source; averages round half up, as the texture's own colour writes do.
    /// </summary>
    public Texture2D ResizeTexture(Texture2D source, Vector2 size)
    {
        int w = (int)size.X, h = (int)size.Y;
        if (w < 0 || h < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A texture size is 0 or more.");
        int sw = source.Width, sh = source.Height;
        var from = source.GetPixels32();
        var to = new Rgba32[w * h];
        float pw = sw / size.X, ph = sh / size.Y;
        for (int i = 0; i < to.Length; i++)
        {
            int tx = i % w, ty = i / w;
            float sx = tx / size.X * sw, sy = ty / size.Y * sh;
            int x0 = Math.Max((int)MathF.Floor(sx - pw / 2f), 0), x1 = Math.Min((int)MathF.Ceiling(sx + pw / 2f), sw);
            int y0 = Math.Max((int)MathF.Floor(sy - ph / 2f), 0), y1 = Math.Min((int)MathF.Ceiling(sy + ph / 2f), sh);
            to[i] = Average(from, sw, x0, x1, y0, y1);
        }
        var target = new Texture2D(w, h, source.Name);
        target.SetPixels32(to);
        target.Apply();
        return target;
    }

    private static Rgba32 Average(Rgba32[] pixels, int width, int x0, int x1, int y0, int y1)
    {
        long r = 0, g = 0, b = 0, a = 0, n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[x + y * width];
                r += p.R; g += p.G; b += p.B; a += p.A;
                n++;
            }
        if (n == 0) return default;
        static byte Mean(long sum, long count) => (byte)((2 * sum + count) / (2 * count));
        return new Rgba32(Mean(r, n), Mean(g, n), Mean(b, n), Mean(a, n));
    }

    /// <summary>A copy of the whole texture, applied; the pixels in memory are copied too.</summary>
    public Texture2D GetClone(Texture2D t, bool applyImmediately = true) => t.Clone();

    /// <summary>Copies the block (truncated to whole pixels) of the source to (0, 0) of the destination.</summary>
    public void CopyTexture(Texture2D source, Rect sourceRect, Texture2D destination) =>
        Texture2D.CopyRegion(source, sourceRect, destination);

    /// <summary>The whole texture as a sprite, pivot at the centre, one pixel per design unit.</summary>
    public Sprite ToSprite(Texture2D t) => Sprite.FromTexture(t);

    /// <summary>The PNG or JPEG file of that name in the data folder, or null (logged) when it cannot be read or decoded.</summary>
    public Texture2D? GetTexture(string path)
    {
        var bytes = PlatformServices.Current.Files.ReadAllBytes(path);
        return bytes == null ? null : Texture2D.Decode(bytes, path);
    }
}
