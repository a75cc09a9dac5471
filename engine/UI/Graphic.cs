using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its rect, and a candidate for pointer hits while it is a ray target
/// (even at alpha 0). UI outside any canvas is not drawn; that is reported once per graphic.
/// </summary>
[Requires(typeof(RectTransform))]
public abstract class Graphic : Component, IDrawSource, IColorTarget
{
    [Cloned] private Color _color = Color.White;
    [Cloned] private bool _raycastTarget = true;
    [Cloned] private bool _hitsOvalOnly;

    public virtual Color Color { get => _color; set => _color = value; }

    /// <summary>Takes pointer hits (blocks what lies under it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>Takes hits only inside the ellipse that fills its rect, as a round picture shows, not in its corners.</summary>
    public bool HitsOvalOnly { get => _hitsOvalOnly; set => _hitsOvalOnly = value; }

    public RectTransform Rect => Owner.GetComponent<RectTransform>()!;

    /// <summary>The outermost canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = Owner; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    protected override void OnEnabled() => RenderSystem.Of(Runtime);

    public void CollectDraws(DrawCollector collector)
    {
        if (collector.CurrentGroup is not Canvas canvas)
        {
            collector.WarnOnce(this, $"'{Owner.Name}' is UI outside any canvas and is not drawn.");
            return;
        }
        AddDraws(collector, canvas);
    }

    protected abstract void AddDraws(DrawCollector collector, Canvas canvas);

    /// <summary>Whether a point in the canvas's world units lies on this graphic.</summary>
    public virtual bool Hits(Vector2 world) => _hitsOvalOnly ? Rect.OvalContainsWorld(world) : Rect.ContainsWorld(world);
}
