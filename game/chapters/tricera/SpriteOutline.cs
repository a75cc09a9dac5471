using System.Collections.Concurrent;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace DinoFriends.Chapters.Tricera;

/// <summary>
/// A trigger outline traced from a sprite's opaque pixels, so only the drawn shape takes a tap. A placeholder's
/// outline is traced once per process for its shape, sign, size, opacity and threshold, from the painted pixels
/// every load shares, and each collider takes its own copy of the shared points.
/// </summary>
public static class SpriteOutline
{
    private readonly record struct PlaceholderKey(PlaceholderShape Shape, PlaceholderSymbol Symbol, int Width, int Height, byte Opacity, float Threshold);

    private static readonly ConcurrentDictionary<PlaceholderKey, Vector2[]> Traced = new();

    /// <summary>Adds a new polygon collider on the object from the sprite; a sprite without pixels gives its rectangle.</summary>
    public static PolygonCollider AddCollider(SceneObject obj, Sprite? sprite)
    {
        var collider = obj.AddComponent<PolygonCollider>();
        collider.IsTrigger = true;
        if (sprite == null) return collider;
        if (Outline(sprite) is { } outline) collider.SetFromOutline(outline, sprite.Pivot, 1f / sprite.PixelsPerUnit);
        else
        {
            var b = sprite.LocalBounds;
            collider.SetPoints(new[] { new Vector2(b.XMin, b.YMin), new(b.XMax, b.YMin), new(b.XMax, b.YMax), new(b.XMin, b.YMax) });
        }
        return collider;
    }

    /// <summary>
    /// The outline in the sprite's pixels from its lower left corner: for a placeholder the shared one, for a
    /// picture traced now; null for a sprite without pixels.
    /// </summary>
    public static IReadOnlyList<Vector2>? Outline(Sprite sprite, float threshold = OutlineTracer.DefaultThreshold)
    {
        if (sprite.Texture is { IsReadable: true } texture) return PictureOutline(sprite, texture, threshold);
        if (PlaceholderArt.Find(sprite) is not { } entry) return null;
        var painted = PlaceholderPainter.Paint(entry);
        var key = new PlaceholderKey(entry.Shape, entry.Symbol, painted.Width, painted.Height, entry.Color.ToBytes().A, threshold);
        return Traced.GetOrAdd(key, static (_, state) => OutlineTracer.Trace(AlphaOf(state.Texture, 0, 0, state.Texture.Width, state.Texture.Height), state.Threshold),
            (Texture: painted, Threshold: threshold));
    }

    private static Vector2[]? PictureOutline(Sprite sprite, Texture2D texture, float threshold)
    {
        int x0 = (int)sprite.Rect.X, y0 = (int)sprite.Rect.Y, w = (int)sprite.Rect.Width, h = (int)sprite.Rect.Height;
        if (w <= 0 || h <= 0) return null;
        return OutlineTracer.Trace(AlphaOf(texture, x0, y0, w, h), threshold);
    }

    /// <summary>The alpha of a block of the texture, read in place.</summary>
    private static AlphaGrid AlphaOf(Texture2D texture, int x0, int y0, int w, int h)
    {
        var pixels = texture.Pixels;
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            var row = pixels.Slice(x0 + (y0 + y) * texture.Width, w);
            for (int x = 0; x < w; x++) alpha[x + y * w] = row[x].A;
        }
        return new AlphaGrid(w, h, alpha);
    }
}
