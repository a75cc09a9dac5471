using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a pixel rect (bottom-up), a pivot in pixels from the rect's lower left and
/// pixels per unit (1 by default: one texture pixel is one design unit). A sprite without a texture is a
/// placeholder of its size drawn in its placeholder colour.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D? texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit = 1f, string? name = null)
    {
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (rect.Width < 0 || rect.Height < 0) throw new ArgumentOutOfRangeException(nameof(rect), "A sprite rect has no negative size.");
        if (texture != null && (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height))
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rect {rect} lies outside {texture}.");
        Texture = texture;
        Rect = rect;
        Pivot = pivotPixels;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture?.Name ?? "";
    }

    /// <summary>A sprite over a block of the texture with a pivot given as a fraction of the rect (0.5 = centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivotFraction, float pixelsPerUnit = 1f) =>
        new(texture, rect, pivotFraction * rect.Size, pixelsPerUnit, texture.Name);

    /// <summary>The whole texture, pivot at the centre, 1 pixel per unit.</summary>
    public static Sprite FromTexture(Texture2D texture) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f));

    /// <summary>A stand-in for missing art: a rect of the given pixel size in one colour, pivot at the centre.</summary>
    public static Sprite Placeholder(string name, float width, float height, Color color) =>
        new(null, new Rect(0, 0, width, height), new Vector2(width / 2f, height / 2f), 1f, name) { PlaceholderColor = color };

    public string Name { get; set; }
    public Texture2D? Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Color PlaceholderColor { get; init; } = Color.White;

    public Vector2 PixelSize => Rect.Size;
    public Vector2 PivotFraction => new(Rect.Width == 0 ? 0.5f : Pivot.X / Rect.Width, Rect.Height == 0 ? 0.5f : Pivot.Y / Rect.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The quad in the renderer's local units, the pivot at the origin.</summary>
    public Rect LocalBounds => new(-Pivot.X / PixelsPerUnit, -Pivot.Y / PixelsPerUnit, Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture alpha under a local point (1 inside a placeholder, 0 outside the quad).</summary>
    public float AlphaAt(Vector2 local)
    {
        var b = LocalBounds;
        if (!b.Contains(local)) return 0f;
        if (Texture == null || !Texture.IsReadable || Texture.Width == 0) return 1f;
        int px = Math.Clamp((int)(Rect.X + (local.X - b.X) * PixelsPerUnit), 0, Texture.Width - 1);
        int py = Math.Clamp((int)(Rect.Y + (local.Y - b.Y) * PixelsPerUnit), 0, Texture.Height - 1);
        return Rgba32.ToFloat(Texture.Pixels[px + py * Texture.Width].A);
    }

    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}
