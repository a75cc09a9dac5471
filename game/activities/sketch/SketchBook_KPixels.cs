using System.Numerics;
using Engine.Core;
using Engine.Rendering;

public partial class SketchBook_K
{
    /// <summary>
    /// One brush stamp centred on a picture-space point; only fully opaque brush pixels erase. Each erased pixel
    /// goes into the picture at once, rounded as a colour write rounds it, so no block is copied or converted.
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
                if (_brushColor[x - x0 + hw + by * _brushTextureWidth].A != 1f) continue;
                int i = x + y * _sketchTextureWidth;
                if (_sketchColor[i].A == 0f) continue;
                _sketchColor[i] = _sketchColor[i].WithAlpha(0f);
                pixels[i] = _sketchColor[i].ToBytes();
                _curErasedPixel++;
            }
        }
    }

    private static int GetWhitePixelCount(Color[] colors, Texture2D texture)
    {
        int count = 0;
        for (int i = 0; i < texture.Width * texture.Height; i++)
            if (colors[i].A != 0f) count++;
        return count;
    }
}
