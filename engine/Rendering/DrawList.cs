using System.Numerics;

namespace Engine.Rendering;

/// <summary>One frame's sorted draw items, first drawn first, and the view they are seen through.</summary>
public sealed class DrawList
{
    public static readonly DrawList Empty = new(Array.Empty<DrawItem>(), Array.Empty<MaskShape>(), default, 0);

    // The render pass refills one list every frame; whoever keeps a frame gets a copy (see Stable).
    private readonly bool _live;
    private int _fills;
    private DrawList? _copy;
    private int _copyOf = -1;

    internal DrawList(IReadOnlyList<DrawItem> items, IReadOnlyList<MaskShape> masks, RenderView view, long frame, bool live = false)
    {
        Items = items;
        Masks = masks;
        View = view;
        Frame = frame;
        _live = live;
    }

    public IReadOnlyList<DrawItem> Items { get; }
    public IReadOnlyList<MaskShape> Masks { get; }
    public RenderView View { get; private set; }
    public long Frame { get; private set; }

    /// <summary>For the render pass's own list: its items and masks were refilled for a new frame.</summary>
    internal void Refilled(RenderView view, long frame)
    {
        View = view;
        Frame = frame;
        _fills++;
    }

    /// <summary>This list, or for the render pass's reused one a copy of this frame's items that later frames leave alone.</summary>
    internal DrawList Stable()
    {
        if (!_live) return this;
        if (_copyOf != _fills)
        {
            var items = new DrawItem[Items.Count];
            for (int i = 0; i < items.Length; i++) items[i] = Items[i].Copy();
            _copy = new DrawList(items, Masks.ToArray(), View, Frame);
            _copyOf = _fills;
        }
        return _copy!;
    }

    public IEnumerable<DrawItem> Visible => Items.Where(i => i.IsVisible);

    /// <summary>Names of the visible items in draw order.</summary>
    public IReadOnlyList<string> VisibleNames() => Visible.Select(i => i.Name).ToList();

    public DrawItem? Find(string objectName) => Items.FirstOrDefault(i => i.Name == objectName);

    public int IndexOf(string objectName)
    {
        for (int i = 0; i < Items.Count; i++) if (Items[i].Name == objectName) return i;
        return -1;
    }

    /// <summary>The last-drawn item that colours the point (world units; design units for screen items).</summary>
    public DrawItem? TopmostAt(Vector2 point)
    {
        for (int i = Items.Count - 1; i >= 0; i--) if (ShowsAt(i, point)) return Items[i];
        return null;
    }

    /// <summary>Whether the item at this index colours the point, counting the stencil marked before it.</summary>
    public bool ShowsAt(int index, Vector2 point)
    {
        var item = Items[index];
        if (!item.Shows(point)) return false;
        if (item.Material?.Kind != MaterialKind.StencilInside) return true;
        for (int i = 0; i < index; i++) if (Items[i].MarksStencilAt(point)) return true;
        return false;
    }
}
