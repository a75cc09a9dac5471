using System.Numerics;
using Engine.Core;
using Engine.Rendering;

public partial class SketchBook_K
{
    /// <summary>One brush stamp centred on a picture-space point; only fully opaque brush pixels erase.</summary>
    private void Draw(Vector2 sketchLocalPos)
    {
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
                _curErasedPixel++;
            }
        }
    }

    /// <summary>
    /// The block of picture pixels that stamps between the two points can have changed, clipped to the picture,
    /// and its working-copy colours (an empty block when it lies off the picture).
    /// </summary>
    private Color[] CropColor(Color[] colors, Vector2 start, Vector2 end, out int x, out int y, out int width, out int height)
    {
        int hw = _brushTextureWidth / 2, hh = _brushTextureHeight / 2;
        int left = Math.Max((int)MathF.Min(start.X, end.X) - hw, 0);
        int bottom = Math.Max((int)MathF.Min(start.Y, end.Y) - hh, 0);
        int right = Math.Min((int)MathF.Max(start.X, end.X) + hw, _sketchTextureWidth - 1);
        int top = Math.Min((int)MathF.Max(start.Y, end.Y) + hh, _sketchTextureHeight - 1);
        x = left;
        y = bottom;
        width = Math.Max(0, right - left + 1);
        height = Math.Max(0, top - bottom + 1);
        if (width == 0 || height == 0)
        {
            x = y = width = height = 0;
            return Array.Empty<Color>();
        }
        var block = new Color[width * height];
        for (int row = 0; row < height; row++)
            Array.Copy(colors, x + (y + row) * _sketchTextureWidth, block, row * width, width);
        return block;
    }

    private static int GetWhitePixelCount(Color[] colors, Texture2D texture)
    {
        int count = 0;
        for (int i = 0; i < texture.Width * texture.Height; i++)
            if (colors[i].A != 0f) count++;
        return count;
    }
}
