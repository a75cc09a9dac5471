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
    private Component _source;
    private DrawKind _kind = DrawKind.Quad;
    private Texture2D? _texture;
    private Rect _sourceRect;
    private Sprite? _sprite;
    private Rect _localRect;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private Color _color = Color.White;
    private Color _placeholderColor = Color.White;
    private Material? _material;
    private MaskInteraction _maskInteraction;
    private int _sortingOrder;
    private FillSettings? _fill;
    private TextBlock? _text;
    private MeshData? _mesh;
    // The masks list a reused item keeps from frame to frame.
    private List<MaskShape>? _ownMasks;

    public DrawItem() => _source = null!;

    public required Component Source { get => _source; init => _source = value; }
    public DrawKind Kind { get => _kind; init => _kind = value; }
    public Texture2D? Texture { get => _texture; init => _texture = value; }
    public Rect SourceRect { get => _sourceRect; init => _sourceRect = value; }
    public Sprite? Sprite { get => _sprite; init => _sprite = value; }
    public Rect LocalRect { get => _localRect; init => _localRect = value; }
    public Matrix3x2 World { get => _world; init => _world = value; }
    public Color Color { get => _color; init => _color = value; }
    /// <summary>What a texture-less quad shows, before the tint.</summary>
    public Color PlaceholderColor { get => _placeholderColor; init => _placeholderColor = value; }
    public Material? Material { get => _material; init => _material = value; }
    public MaskInteraction MaskInteraction { get => _maskInteraction; init => _maskInteraction = value; }
    public int SortingOrder { get => _sortingOrder; init => _sortingOrder = value; }
    public FillSettings? Fill { get => _fill; init => _fill = value; }
    public TextBlock? Text { get => _text; init => _text = value; }
    public MeshData? Mesh { get => _mesh; init => _mesh = value; }

    /// <summary>
    /// Fills a reused item as an initialiser fills a new one (anything not given takes its default), and clears
    /// what the collector set on it last frame.
    /// </summary>
    internal DrawItem Set(Component source, DrawKind kind = DrawKind.Quad, Texture2D? texture = null, Rect sourceRect = default,
        Sprite? sprite = null, Rect localRect = default, Matrix3x2? world = null, Color? color = null, Color? placeholderColor = null,
        Material? material = null, MaskInteraction maskInteraction = MaskInteraction.None, int sortingOrder = 0,
        FillSettings? fill = null, TextBlock? text = null, MeshData? mesh = null)
    {
        _source = source;
        _kind = kind;
        _texture = texture;
        _sourceRect = sourceRect;
        _sprite = sprite;
        _localRect = localRect;
        _world = world ?? Matrix3x2.Identity;
        _color = color ?? Color.White;
        _placeholderColor = placeholderColor ?? Color.White;
        _material = material;
        _maskInteraction = maskInteraction;
        _sortingOrder = sortingOrder;
        _fill = fill;
        _text = text;
        _mesh = mesh;
        Group = null;
        Space = default;
        Masks = Array.Empty<MaskShape>();
        Band = GroupOrder = GroupCreation = WriterRank = Sequence = SubSequence = 0;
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
        var copy = new DrawItem { Source = _source };
        copy.Set(_source, _kind, _texture, _sourceRect, _sprite, _localRect, _world, _color, _placeholderColor, _material,
            _maskInteraction, _sortingOrder, _fill, _text, _mesh);
        copy.Group = Group;
        copy.Space = Space;
        copy.Masks = Masks.Count == 0 ? Array.Empty<MaskShape>() : new List<MaskShape>(Masks);
        copy.Band = Band;
        copy.GroupOrder = GroupOrder;
        copy.GroupCreation = GroupCreation;
        copy.WriterRank = WriterRank;
        copy.Sequence = Sequence;
        copy.SubSequence = SubSequence;
        return copy;
    }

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

    // Sort keys, set by the collector.
    internal int Band;
    internal int GroupOrder;
    internal int GroupCreation;
    internal int WriterRank;
    internal int Sequence;
    internal int SubSequence;

    public override string ToString() => $"{Kind} '{Name}' order {SortingOrder} {Color}";
}
