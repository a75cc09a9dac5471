using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace DinoFriends.Chapters.Tricera;

/// <summary>A trigger outline traced from a sprite's opaque pixels, so only the drawn shape takes a tap.</summary>
public static class SpriteOutline
{
    /// <summary>Adds a new polygon collider on the object from the sprite; a sprite without pixels gives its rectangle.</summary>
    public static PolygonCollider AddCollider(SceneObject obj, Sprite? sprite)
    {
        var collider = obj.AddComponent<PolygonCollider>();
        collider.IsTrigger = true;
        if (sprite == null) return collider;
        if (AlphaOf(sprite) is { } alpha) collider.SetFromOutline(alpha, sprite.Pivot, 1f / sprite.PixelsPerUnit);
        else
        {
            var b = sprite.LocalBounds;
            collider.SetPoints(new[] { new Vector2(b.XMin, b.YMin), new(b.XMax, b.YMin), new(b.XMax, b.YMax), new(b.XMin, b.YMax) });
        }
        return collider;
    }

    /// <summary>The picture's alpha; a placeholder without an image file is its drawn shape.</summary>
    private static AlphaGrid? AlphaOf(Sprite sprite)
    {
        if (sprite.Texture is not { IsReadable: true } texture) return PlaceholderAlpha(sprite);
        int x0 = (int)sprite.Rect.X, y0 = (int)sprite.Rect.Y, w = (int)sprite.Rect.Width, h = (int)sprite.Rect.Height;
        if (w <= 0 || h <= 0) return null;
        var pixels = texture.GetPixels32(x0, y0, w, h);
        var alpha = new byte[w * h];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i].A;
        return new AlphaGrid(w, h, alpha);
    }

    private static AlphaGrid? PlaceholderAlpha(Sprite sprite)
    {
        if (PlaceholderArt.Find(sprite) is not { } entry) return null;
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Rect.Width)), h = Math.Max(1, (int)MathF.Ceiling(sprite.Rect.Height));
        var shape = PlaceholderOutline.Points(entry.Shape, w, h);
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (PlaceholderOutline.Covers(shape, new Vector2((x + 0.5f) / w, (y + 0.5f) / h))) alpha[x + y * w] = 255;
        return new AlphaGrid(w, h, alpha);
    }
}
