using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Morvane;

public partial class MorvaneScope
{
    /// <summary>Shows a private copy of the dark picture, so punching never touches the shared art, and keeps its pixels.</summary>
    private void PrepareDarkPicture()
    {
        var renderer = _darkBackGround?.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is not { } sprite)
        {
            Log.Error("MorvaneScope: SetBackGround must give a dark picture with a sprite before SetMask.");
            return;
        }
        Texture2D texture;
        if (sprite.Texture is { IsReadable: true } source) texture = source.Clone(source.Name + " (scope)");
        else
        {
            // A placeholder picture has no pixels; paint its colour so there is something to punch.
            texture = new Texture2D((int)sprite.PixelSize.X, (int)sprite.PixelSize.Y, sprite.Name + " (scope)");
            var fill = new Color[texture.Width * texture.Height];
            Array.Fill(fill, sprite.PlaceholderColor);
            texture.SetPixels(fill);
            texture.Apply();
        }
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 1f);
        _darkTexture = texture;
        _originDarkPixels = texture.GetPixels();
    }

    private void RestoreDarkPixels()
    {
        if (_darkTexture != null && _originDarkPixels != null) _darkTexture.SetPixels(_originDarkPixels);
    }

    /// <summary>One hole at a time: the picture is restored, then the spotlight's alpha is cut out around pixel <paramref name="p"/>.</summary>
    private void Punch(Vector2 p)
    {
        if (_darkTexture is not { } texture || _originDarkPixels == null || type02.spriteBlackCircle is not { } circle) return;
        RestoreDarkPixels();

        int w = (int)_maskSize.X, h = (int)_maskSize.Y;
        int x0 = (int)(p.X - w * 0.5f), y0 = (int)(p.Y - h * 0.5f);
        int left = Math.Max(x0, 0), bottom = Math.Max(y0, 0);
        int right = Math.Min(x0 + w, texture.Width), top = Math.Min(y0 + h, texture.Height);
        if (right > left && top > bottom)
        {
            int bw = right - left, bh = top - bottom;
            var block = texture.GetPixels(left, bottom, bw, bh);
            var bounds = circle.LocalBounds;
            for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                // Sample the spotlight at this pixel's centre, in the sprite's own units.
                var local = new Vector2(bounds.X + (left - x0 + x + 0.5f) / circle.PixelsPerUnit,
                                        bounds.Y + (bottom - y0 + y + 0.5f) / circle.PixelsPerUnit);
                float f = circle.AlphaAt(local);
                if (f > 0f) block[x + y * bw] = block[x + y * bw].WithAlpha(1f - f);
            }
            texture.SetPixels(left, bottom, bw, bh, block);
        }
        texture.Apply();
    }
}
