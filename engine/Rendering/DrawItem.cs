using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One thing to draw this frame. A quad is <see cref="LocalRect"/> (in the source's local units) through
/// <see cref="World"/>, showing <see cref="SourceRect"/> of <see cref="Texture"/> (pixels, bottom-up), or a
/// placeholder colour when there is no texture. Modules build items and hand them to the draw collector.
/// </summary>
public sealed class DrawItem
{
    public required Component Source { get; init; }
    public DrawKind Kind { get; init; } = DrawKind.Quad;
    public Texture2D? Texture { get; init; }
    public Rect SourceRect { get; init; }
    public Sprite? Sprite { get; init; }
    public Rect LocalRect { get; init; }
    public Matrix3x2 World { get; init; } = Matrix3x2.Identity;
    public Color Color { get; init; } = Color.White;
    /// <summary>What a texture-less quad shows, before the tint.</summary>
    public Color PlaceholderColor { get; init; } = Color.White;
    public Material? Material { get; init; }
    public MaskInteraction MaskInteraction { get; init; }
    public int SortingOrder { get; init; }
    public FillSettings? Fill { get; init; }
    public TextBlock? Text { get; init; }
    public MeshData? Mesh { get; init; }

    /// <summary>The canvas (or other group) the item was drawn in; null for world renderers.</summary>
    public IDrawGroup? Group { get; internal set; }
    public DrawSpace Space { get; internal set; }

    /// <summary>The masks whose range holds this item's order (set only for mask-interacting items).</summary>
    public IReadOnlyList<MaskShape> Masks { get; internal set; } = Array.Empty<MaskShape>();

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
        && (Kind != DrawKind.Text || Text is { } t && t.PlainText.Length > 0);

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

    // Sort keys, set by the collector.
    internal int Band;
    internal int GroupOrder;
    internal int GroupCreation;
    internal int WriterRank;
    internal int Sequence;
    internal int SubSequence;

    public override string ToString() => $"{Kind} '{Name}' order {SortingOrder} {Color}";
}
