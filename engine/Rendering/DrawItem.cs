using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One thing to draw this frame: a source's <see cref="DrawRequest"/> as the collector placed it (group, space,
/// masks, order). Items are handed out by the collector, which fills the same ones frame after frame.
/// </summary>
public sealed class DrawItem
{
    private DrawRequest _request;
    internal DrawPlacement Placement;
    // The masks list a reused item keeps from frame to frame.
    private List<MaskShape>? _ownMasks;

    internal DrawItem() { }

    public Component Source => _request.Source;
    public DrawKind Kind => _request.Kind;
    public Texture2D? Texture => _request.Texture;
    public Rect SourceRect => _request.SourceRect;
    public Sprite? Sprite => _request.Sprite;
    public Rect LocalRect => _request.LocalRect;
    public Matrix3x2 World => _request.World;
    public Color Color => _request.Color;
    /// <summary>What a texture-less quad shows, before the tint.</summary>
    public Color PlaceholderColor => _request.PlaceholderColor;
    public Material? Material => _request.Material;
    public MaskInteraction MaskInteraction => _request.MaskInteraction;
    public int SortingOrder => _request.SortingOrder;
    public FillSettings? Fill => _request.Fill;
    public TextBlock? Text => _request.Text;
    public MeshData? Mesh => _request.Mesh;

    /// <summary>Fills a reused item with a new request and clears what the collector set on it last frame.</summary>
    internal DrawItem Set(in DrawRequest request)
    {
        _request = request;
        Placement = default;
        return this;
    }

    /// <summary>A list for this frame's masks: the item's own when it is reused, else a new one.</summary>
    internal List<MaskShape> MaskListFor(bool reused)
    {
        if (!reused) return new List<MaskShape>();
        var list = _ownMasks ??= new List<MaskShape>();
        list.Clear();
        return list;
    }

    /// <summary>A copy that later frames do not change.</summary>
    internal DrawItem Copy()
    {
        var copy = new DrawItem { _request = _request, Placement = Placement };
        // The masks list may be the reused item's own, which the next frame refills.
        copy.Placement.Masks = Placement.Masks is { Count: > 0 } masks ? new List<MaskShape>(masks) : null;
        return copy;
    }

    /// <summary>The canvas (or other group) the item was drawn in; null for world renderers.</summary>
    public IDrawGroup? Group => Placement.Group;
    public DrawSpace Space => Placement.Space;

    /// <summary>The masks whose range holds this item's order (set only for mask-interacting items).</summary>
    public IReadOnlyList<MaskShape> Masks => Placement.Masks ?? Array.Empty<MaskShape>();

    public string Name => Source.Owner.Name;
    public SceneObject Owner => Source.Owner;

    /// <summary>The colour a flat backend would fill with: tint over the placeholder, black for a silhouette.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Texture == null && Kind != DrawKind.Text ? PlaceholderColor * Color : Color;
            return Material?.Kind == MaterialKind.Silhouette ? new Color(0, 0, 0, c.A) : c;
        }
    }

    /// <summary>Whether anything of the item can show: some alpha, some fill, a mask to show in, colour at all.</summary>
    public bool IsVisible =>
        Material?.Kind != MaterialKind.StencilWrite
        && EffectiveColor.A > 0f
        && (Fill is not { } f || f.Amount > 0f)
        && (MaskInteraction != MaskInteraction.VisibleInside || Masks.Count > 0)
        && (Kind != DrawKind.Text || Text is { HasText: true });

    /// <summary>The quad's four world corners: lower left, lower right, upper right, upper left.</summary>
    public Vector2[] WorldCorners() => new[]
    {
        Vector2.Transform(new Vector2(LocalRect.XMin, LocalRect.YMin), World),
        Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMin), World),
        Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMax), World),
        Vector2.Transform(new Vector2(LocalRect.XMin, LocalRect.YMax), World),
    };

    /// <summary>Whether the item would colour the world point, masks and fill included (text counts its rect).</summary>
    public bool Shows(Vector2 world)
    {
        if (!IsVisible || Kind == DrawKind.Mesh) return false;
        if (!Matrix3x2.Invert(World, out var inverse)) return false;
        var local = Vector2.Transform(world, inverse);
        if (!LocalRect.Contains(local)) return false;
        if (Fill is { } fill)
        {
            var uv = new Vector2((local.X - LocalRect.X) / LocalRect.Width, (local.Y - LocalRect.Y) / LocalRect.Height);
            if (!fill.Covers(uv)) return false;
        }
        if (MaskInteraction == MaskInteraction.None) return true;
        bool covered = false;
        foreach (var m in Masks) covered |= m.Covers(world);
        return MaskInteraction == MaskInteraction.VisibleInside ? covered : !covered;
    }

    /// <summary>For a stencil writer: whether it marks the stencil at the world point (texture alpha, not tint).</summary>
    public bool MarksStencilAt(Vector2 world)
    {
        if (Material?.WritesStencil != true || !Matrix3x2.Invert(World, out var inverse)) return false;
        var local = Vector2.Transform(world, inverse);
        if (!LocalRect.Contains(local)) return false;
        return (Sprite?.AlphaAt(local) ?? 1f) > Material.AlphaCutoff;
    }

    public override string ToString() => $"{Kind} '{Name}' order {SortingOrder} {Color}";
}
