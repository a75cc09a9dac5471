using System.Numerics;
using System.Runtime.CompilerServices;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ResizeTexture(Texture2D source, Vector2 size)
    {
        int w = (int)size.X, h = (int)size.Y;
        if (w < 0 || h < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A texture size is 0 or more.");
        int sw = source.Width, sh = source.Height;
        var from = source.GetPixels32();
        var to = new Rgba32[w * h];
        float pw = sw / size.X, ph = sh / size.Y;
        // Every row of targets shares its source rows and every column its source columns: each is worked out once.
        var columns = new (int From, int To)[w];
        for (int tx = 0; tx < w; tx++)
        {
            float sx = tx / size.X * sw;
            columns[tx] = (Math.Max((int)MathF.Floor(sx - pw / 2f), 0), Math.Min((int)MathF.Ceiling(sx + pw / 2f), sw));
        }
        for (int ty = 0; ty < h; ty++)
        {
            float sy = ty / size.Y * sh;
            int y0 = Math.Max((int)MathF.Floor(sy - ph / 2f), 0), y1 = Math.Min((int)MathF.Ceiling(sy + ph / 2f), sh);
            for (int tx = 0; tx < w; tx++) to[tx + ty * w] = BoxAverage(from, sw, columns[tx].From, columns[tx].To, y0, y1);
        }
        var target = new Texture2D(w, h, source.Name);
        target.SetPixels32(to);
        target.Apply();
        return target;
    }

    /// <summary>The box's average; divided in 32 bits while the sums fit (every brush and picture the game sizes), as that is the cost.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Rgba32 BoxAverage(Rgba32[] pixels, int width, int x0, int x1, int y0, int y1)
    {
        long n = (long)Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
        if (n == 0) return default;
        long r = 0, g = 0, b = 0, a = 0;
        for (int y = y0; y < y1; y++)
            foreach (var p in pixels.AsSpan(y * width + x0, x1 - x0))
            {
                r += p.R; g += p.G; b += p.B; a += p.A;
            }
        if (n < 4_000_000)
        {
            int count = (int)n, twice = 2 * count;
            return new Rgba32((byte)((2 * (int)r + count) / twice), (byte)((2 * (int)g + count) / twice), (byte)((2 * (int)b + count) / twice), (byte)((2 * (int)a + count) / twice));
        }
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
