using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite stretched over its rect, whole or filled (gauges). Without a sprite it is a plain colour.</summary>
public sealed class Image : Graphic, IFillTarget, IContentSize
{
    [Cloned] private Sprite? _sprite;
    [Cloned] private ImageType _type;
    [Cloned] private FillMethod _fillMethod;
    [Cloned] private int _fillOrigin;
    [Cloned] private float _fillAmount = 1f;
    [Cloned] private bool _fillClockwise = true;

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    public ImageType Type { get => _type; set => _type = value; }
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }
    public int FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>0..1, clamped.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Makes this a filled image of the given method and origin.</summary>
    public void SetFilled(FillMethod method, int origin, float amount)
    {
        _type = ImageType.Filled;
        _fillMethod = method;
        _fillOrigin = origin;
        FillAmount = amount;
    }

    public Vector2 ContentSize => _sprite?.PixelSize ?? Vector2.Zero;

    /// <summary>Sizes the rect to the sprite's pixels (anchors collapse to their min, as a fixed size needs).</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rect = Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = _sprite.PixelSize;
    }

    protected override void AddDraws(DrawCollector collector, Canvas canvas)
    {
        if (_sprite?.Texture is { IsDestroyed: true }) return;
        collector.Add(new DrawRequest
        {
            Source = this,
            Kind = _type == ImageType.Filled ? DrawKind.FilledQuad : DrawKind.Quad,
            Sprite = _sprite,
            Texture = _sprite?.Texture,
            SourceRect = _sprite?.Rect ?? default,
            LocalRect = Rect.LocalRect,
            World = Transform.WorldMatrix,
            Color = Color,
            PlaceholderColor = _sprite?.PlaceholderColor ?? Color.White,
            SortingOrder = canvas.SortingOrder,
            Fill = _type == ImageType.Filled ? new FillSettings(_fillMethod, _fillOrigin, _fillAmount, _fillClockwise) : null,
        });
    }
}
