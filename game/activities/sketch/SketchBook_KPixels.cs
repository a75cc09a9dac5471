using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Activities.Sketch;

public partial class SketchBook_K
{
    /// <summary>
    /// One brush stamp centred on a picture-space point; only fully opaque brush pixels erase. Pixels are erased
    /// in the picture itself, so no block is copied or converted.
    /// </summary>
    private void Draw(Vector2 sketchLocalPos)
    {
        var pixels = sketchTexture!.WritablePixels();
        int x0 = (int)sketchLocalPos.X, y0 = (int)sketchLocalPos.Y;
        int hw = _brushTextureWidth / 2, hh = _brushTextureHeight / 2;
        for (int y = y0 - hh; y <= y0 + hh; y++)
        {
            if (y < 0 || y >= _sketchTextureHeight) continue;
            int by = y - y0 + hh;
            for (int x = x0 - hw; x <= x0 + hw; x++)
            {
                if (x < 0 || x >= _sketchTextureWidth) continue;
                if (_brushPixels[x - x0 + hw + by * _brushTextureWidth].A != 255) continue;
                int i = x + y * _sketchTextureWidth;
                if (pixels[i].A == 0) continue;
                pixels[i] = pixels[i] with { A = 0 };
                _curErasedPixel++;
            }
        }
    }

    private sealed record VisibleCount(int Version, int Count);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, VisibleCount> VisibleCounts = new();

    /// <summary>
    /// <see cref="GetWhitePixelCount"/> of a picture, counted once for each applied version of it: every visit to a
    /// chapter's opening counts the same cover.
    /// </summary>
    internal static int CountedWhitePixels(Texture2D picture)
    {
        if (VisibleCounts.TryGetValue(picture, out var known) && known.Version == picture.Version) return known.Count;
        int count = GetWhitePixelCount(picture);
        VisibleCounts.AddOrUpdate(picture, new VisibleCount(picture.Version, count));
        return count;
    }

    /// <summary>Pixels whose alpha is not 0. Counted a vector of pixels at a time: every chapter's opening counts a whole picture.</summary>
    internal static int GetWhitePixelCount(Texture2D texture)
    {
        var words = MemoryMarshal.Cast<Rgba32, uint>(texture.Pixels);
        var alpha = new Vector<uint>(BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu);
        var clear = Vector<int>.Zero;
        int i = 0;
        for (; i + Vector<uint>.Count <= words.Length; i += Vector<uint>.Count)
            clear += Vector.AsVectorInt32(Vector.Equals(new Vector<uint>(words[i..]) & alpha, Vector<uint>.Zero));
        // Each clear pixel added -1.
        int count = i + Vector.Sum(clear);
        for (; i < words.Length; i++)
            if ((words[i] & alpha[0]) != 0) count++;
        return count;
    }
}
