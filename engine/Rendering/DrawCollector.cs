using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Gathers one frame's draw items while the render system walks the hierarchy; sources call <see cref="Add"/>.
/// It records each item's place so the list can be sorted: world items by sorting order, stencil writers
/// first on ties, then hierarchy order; screen canvases after all of them by canvas order, then creation.
/// </summary>
public sealed class DrawCollector
{
    private readonly List<DrawItem> _items = new();
    private readonly List<MaskShape> _masks = new();
    private readonly HashSet<object> _warned;
    // The render pass's collector hands out the same items frame after frame; a one-off collect makes new ones.
    private readonly List<DrawItem>? _pool;
    private int _pooled;
    private int _sequence;
    private int _groupSequence;
    private int _subSequence;
    private bool _groupHidden;

    internal DrawCollector(Runtime runtime, HashSet<object> warned, bool reuseItems = false)
    {
        Runtime = runtime;
        _warned = warned;
        if (reuseItems) _pool = new List<DrawItem>();
    }

    internal bool ReusesItems => _pool != null;

    /// <summary>Empties the collector for the next frame; its items go back to be filled again.</summary>
    internal void Reset()
    {
        _items.Clear();
        _masks.Clear();
        _pooled = 0;
        _sequence = _groupSequence = _subSequence = 0;
        _groupHidden = false;
        CurrentGroup = null;
    }

    /// <summary>A fresh item, or in the render pass the next of the items handed out frame after frame.</summary>
    private DrawItem NextItem()
    {
        if (_pool == null) return new DrawItem();
        if (_pooled == _pool.Count) _pool.Add(new DrawItem());
        return _pool[_pooled++];
    }

    public Runtime Runtime { get; }

    /// <summary>The canvas (or other group) whose subtree is being collected; null outside any.</summary>
    public IDrawGroup? CurrentGroup { get; private set; }

    internal List<DrawItem> Items => _items;
    internal List<MaskShape> MaskList => _masks;

    public void Add(in DrawRequest request)
    {
        ArgumentNullException.ThrowIfNull(request.Source);
        if (_groupHidden) return;
        var item = NextItem().Set(request);
        var group = CurrentGroup;
        ref var place = ref item.Placement;
        place.Group = group;
        place.Space = group?.Space ?? DrawSpace.World;
        if (group == null)
        {
            place.GroupOrder = item.SortingOrder;
            place.WriterRank = item.Material?.WritesStencil == true ? 0 : 1;
            place.Sequence = _sequence++;
        }
        else
        {
            place.Band = group.Space == DrawSpace.Screen ? 1 : 0;
            place.GroupOrder = group.SortingOrder;
            place.GroupCreation = group.Space == DrawSpace.Screen ? group.CreationOrder : 0;
            place.WriterRank = 1;
            place.Sequence = _groupSequence;
            place.SubSequence = _subSequence++;
        }
        _items.Add(item);
    }

    /// <summary>A sprite mask for this frame; masks are shapes, not drawn.</summary>
    public void AddMask(MaskShape mask) => _masks.Add(mask);

    /// <summary>Logs a warning the first time a given key reports it.</summary>
    public void WarnOnce(object key, string text)
    {
        if (_warned.Add(key)) Log.Warn(text);
    }

    internal void EnterGroup(IDrawGroup group, bool hidden)
    {
        CurrentGroup = group;
        _groupHidden = hidden;
        _groupSequence = _sequence++;
        _subSequence = 0;
        if (hidden) return;
        try { group.PrepareDraw(); }
        catch (Exception e) { Log.Exception(e, $"{group.GetType().Name}.PrepareDraw"); }
    }

    internal void LeaveGroup()
    {
        CurrentGroup = null;
        _groupHidden = false;
    }

    internal static int Compare(DrawItem x, DrawItem y)
    {
        ref readonly var a = ref x.Placement;
        ref readonly var b = ref y.Placement;
        int c = a.Band.CompareTo(b.Band);
        if (c == 0) c = a.GroupOrder.CompareTo(b.GroupOrder);
        if (c == 0) c = a.GroupCreation.CompareTo(b.GroupCreation);
        if (c == 0) c = a.WriterRank.CompareTo(b.WriterRank);
        if (c == 0) c = a.Sequence.CompareTo(b.Sequence);
        if (c == 0) c = a.SubSequence.CompareTo(b.SubSequence);
        return c;
    }
}
