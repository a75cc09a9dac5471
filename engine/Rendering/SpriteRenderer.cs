/*
 * Keeps what a sprite should look like and turns it into one quad request each time draws are
 * collected. The setters only store values; CollectDraws and WorldBounds read the fields and the
 * transform afresh on every call, so a change needs no notification. The sprite supplies the
 * texture, source rect and local bounds, while this component supplies tint, flips, mask mode,
 * material and order.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at its transform, 1 pixel per unit by default. The sprite may change every frame or be
/// none. Negative scale mirrors. Orders sort the world; masks and materials shape what shows.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawSource, IColorTarget, ISortingOrderSource, IContentSize
{
    [Cloned] private Sprite? _sprite;
    [Cloned] private Color _color = Color.White;
    [Cloned] private int _sortingOrder;
    [Cloned] private Material? _material;
    [Cloned] private MaskInteraction _maskInteraction;
    [Cloned] private bool _flipX;
    [Cloned] private bool _flipY;

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    public Color Color { get => _color; set => _color = value; }
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }
    /// <summary>None draws with the default material.</summary>
    public Material? Material { get => _material; set => _material = value; }
    public MaskInteraction MaskInteraction { get => _maskInteraction; set => _maskInteraction = value; }
    public bool FlipX { get => _flipX; set => _flipX = value; }
    public bool FlipY { get => _flipY; set => _flipY = value; }

    /// <summary>The sprite's size in pixels (zero without a sprite).</summary>
    public Vector2 ContentSize => _sprite?.PixelSize ?? Vector2.Zero;

    /// <summary>The sprite's quad in world space (axis-aligned bounds).</summary>
    public Rect WorldBounds
    {
        get
        {
            // Without a sprite the bounds shrink to a zero-size rect at the transform's position.
            if (_sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var b = _sprite.LocalBounds;
            var m = Transform.WorldMatrix;
            // All four corners are transformed because rotation can make any of them the extreme
            // one: a 2x1 quad turned by 90 degrees needs a 1x2 box.
            Span<Vector2> c = stackalloc Vector2[4]
            {
                Vector2.Transform(new Vector2(b.XMin, b.YMin), m), Vector2.Transform(new Vector2(b.XMax, b.YMin), m),
                Vector2.Transform(new Vector2(b.XMax, b.YMax), m), Vector2.Transform(new Vector2(b.XMin, b.YMax), m),
            };
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>
    /// The returned system is dropped; only the lookup itself matters here.
    /// </summary>
    protected override void OnEnabled() => RenderSystem.Of(Runtime);

    public void CollectDraws(DrawCollector collector)
    {
        var sprite = _sprite;
        // A sprite whose texture is null passes this test and is still submitted, with its
        // PlaceholderColor.
        if (sprite == null || sprite.Texture is { IsDestroyed: true }) return;
        var world = Transform.WorldMatrix;
        // System.Numerics transforms row vectors, so the left factor applies first: the flip
        // mirrors around the local origin before the world transform. With FlipX, local bounds
        // from -1 to 3 show from -3 to 1.
        if (_flipX || _flipY) world = Matrix3x2.CreateScale(_flipX ? -1f : 1f, _flipY ? -1f : 1f) * world;
        collector.Add(new DrawRequest
        {
            Source = this,
            Kind = DrawKind.Quad,
            Sprite = sprite,
            Texture = sprite.Texture,
            SourceRect = sprite.Rect,
            LocalRect = sprite.LocalBounds,
            World = world,
            Color = _color,
            PlaceholderColor = sprite.PlaceholderColor,
            Material = _material,
            MaskInteraction = _maskInteraction,
            SortingOrder = _sortingOrder,
        });
    }
}
