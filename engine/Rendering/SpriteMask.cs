using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A shape that lets mask-interacting renderers show inside it (or only outside). Pixels count where the
/// sprite's alpha is above the cut-off. With a range it acts on orders back &lt; order ≤ front, else on all.
/// </summary>
public sealed class SpriteMask : Component, IDrawSource
{
    [Cloned] private Sprite? _sprite;
    [Cloned] private float _alphaCutoff = 0.2f;
    [Cloned] private bool _useRange;
    [Cloned] private int _backOrder;
    [Cloned] private int _frontOrder;
    private MaskShape? _shape;

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    public float AlphaCutoff { get => _alphaCutoff; set => _alphaCutoff = value; }
    public bool UseRange { get => _useRange; set => _useRange = value; }
    public int BackOrder { get => _backOrder; set => _backOrder = value; }
    public int FrontOrder { get => _frontOrder; set => _frontOrder = value; }

    /// <summary>Acts on the sorting range (back, front].</summary>
    public void SetRange(int back, int front)
    {
        _useRange = true;
        _backOrder = back;
        _frontOrder = front;
    }

    public bool Affects(int sortingOrder) => !_useRange || (sortingOrder > _backOrder && sortingOrder <= _frontOrder);

    protected override void OnEnabled() => RenderSystem.Of(Runtime);

    public void CollectDraws(DrawCollector collector)
    {
        if (_sprite == null || _sprite.Texture is { IsDestroyed: true }) return;
        var world = Transform.WorldMatrix;
        if (!collector.ReusesItems)
        {
            collector.AddMask(new MaskShape(this, _sprite, world, _alphaCutoff));
            return;
        }
        // The frame's draw list is rebuilt each frame, so its shape can follow a moving mask without a new one.
        if (_shape is not { } shape) _shape = shape = new MaskShape(this, _sprite, world, _alphaCutoff);
        else shape.Follow(_sprite, world, _alphaCutoff);
        collector.AddMask(shape);
    }
}
