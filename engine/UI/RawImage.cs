/*
 * Submits one quad over the object's rect for a texture, or the part its UV rect selects, with the
 * graphic's colour and the canvas's sorting order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture shown directly over its rect (downloaded pictures, markers).</summary>
public sealed class RawImage : Graphic, IContentSize
{
    [Cloned] private Texture2D? _texture;
    [Cloned] private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture { get => _texture; set => _texture = value; }

    /// <summary>The part of the texture shown, in 0..1 coordinates.</summary>
    public Rect UvRect { get => _uvRect; set => _uvRect = value; }

    /// <summary>
    /// Measures the whole texture; the UV rect counts only in SetNativeSize.
    /// </summary>
    public Vector2 ContentSize => _texture == null ? Vector2.Zero : new Vector2(_texture.Width, _texture.Height);

    public void SetNativeSize()
    {
        if (_texture == null) return;
        var rect = Rect;
        // With equal anchors the parent's size adds nothing, so the size delta alone decides: a
        // 200 × 100 texture with UV width 0.5 gives 100 × 100.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void AddDraws(DrawCollector collector, Canvas canvas)
    {
        // Only a destroyed texture is skipped; a null one still submits a quad, with a default
        // source rect.
        if (_texture is { IsDestroyed: true }) return;
        var t = _texture;
        collector.Add(new DrawRequest
        {
            Source = this,
            Kind = DrawKind.Quad,
            Texture = t,
            SourceRect = t == null ? default
                : new Rect(_uvRect.X * t.Width, _uvRect.Y * t.Height, _uvRect.Width * t.Width, _uvRect.Height * t.Height),
            LocalRect = Rect.LocalRect,
            World = Transform.WorldMatrix,
            Color = Color,
            SortingOrder = canvas.SortingOrder,
        });
    }
}
