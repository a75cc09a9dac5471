using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas is a rect of (720 × aspect, 720) units with its pivot at world
/// (640, 360), so UI world positions are design positions on every screen shape; screen canvases draw over
/// everything in the world by order, then creation. A world canvas sorts by its order among world renderers.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class Canvas : Component, IDrawGroup, ISortingOrderSource
{
    public const float Height = 720f;

    [Cloned] private CanvasMode _mode = CanvasMode.Screen;
    [Cloned] private int _sortingOrder;
    // The runtime's placement version right after this canvas last laid its tree out.
    private int _laidOutAt = -1;

    public CanvasMode Mode { get => _mode; set { _mode = value; Layout(); } }
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public RectTransform Rect => Owner.GetComponent<RectTransform>()!;

    public DrawSpace Space => _mode == CanvasMode.Screen ? DrawSpace.Screen : DrawSpace.World;
    public int CreationOrder => Owner.Id;

    /// <summary>True when no canvas above this one owns its tree.</summary>
    public bool IsRoot => Owner.Parent?.GetComponentInParent<Canvas>() == null;

    protected override void OnEnabled()
    {
        RenderSystem.Of(Runtime);
        UiEventSystem.Of(Runtime).AddCanvas(this);
        Layout();
    }

    protected override void OnDisabled() => UiEventSystem.Of(Runtime).RemoveCanvas(this);

    protected override void OnDestroyed() => Runtime.FindSystem<UiEventSystem>()?.RemoveCanvas(this);

    /// <summary>Fits a screen canvas to the view and re-places every rect below.</summary>
    public void Layout() => Layout(always: true);

    /// <summary>
    /// The frame's layout (pointer phase and draw): the tree is re-placed only when some transform, parent or
    /// component changed since it last was, because otherwise every rect already sits where it would go.
    /// </summary>
    internal void LayoutIfMoved() => Layout(always: false);

    private void Layout(bool always)
    {
        if (Owner.IsDestroyed) return;
        var rect = Rect;
        if (_mode == CanvasMode.Screen && IsRoot)
        {
            var t = Transform;
            var screen = Runtime.Screen;
            var size = new Vector2(screen.Height > 0 ? Height * screen.Width / screen.Height : Height * 16f / 9f, Height);
            if (rect.Pivot != new Vector2(0.5f)) rect.Pivot = new Vector2(0.5f);
            if (rect.SizeDelta != size) rect.SizeDelta = size;
            if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
            if (t.LocalRotation != 0f) t.LocalRotation = 0f;
            var centre = RenderView.DesignCenter;
            if (t.Position2 != centre) t.Position = new Vector3(centre, t.Position.Z);
        }
        if (!always && Runtime.PlacementVersion == _laidOutAt) return;
        rect.ApplyTree();
        _laidOutAt = Runtime.PlacementVersion;
    }

    void IDrawGroup.PrepareDraw() => LayoutIfMoved();

    /// <summary>Screen pixels to this canvas's world units (design units for a screen canvas).</summary>
    public Vector2 ScreenToCanvasWorld(Vector2 screen) =>
        _mode == CanvasMode.Screen ? Runtime.View.DesignScreenToWorld(screen) : Runtime.View.ScreenToWorld(screen);
}
