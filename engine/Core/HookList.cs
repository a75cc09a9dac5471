namespace Engine.Core;

/// <summary>
/// Components that take one per-frame hook, kept sorted by (execution order, activation sequence).
/// New entries wait in a staging list until the start phase, so no list changes while a phase walks it.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _staged = new();
    private bool _hasDead;

    public int Count => _items.Count;
    public Component this[int index] => _items[index];

    public void Stage(Component c) => _staged.Add(c);

    public void MergeStaged()
    {
        foreach (var c in _staged)
        {
            if (c.IsDestroyed) continue;
            int i = _items.BinarySearch(c, ByOrder.Instance);
            _items.Insert(i < 0 ? ~i : i, c);
        }
        _staged.Clear();
    }

    public void MarkDead() => _hasDead = true;

    public void Compact()
    {
        if (!_hasDead) return;
        _items.RemoveAll(c => c.IsDestroyed);
        _staged.RemoveAll(c => c.IsDestroyed);
        _hasDead = false;
    }

    internal sealed class ByOrder : IComparer<Component>
    {
        public static readonly ByOrder Instance = new();

        public int Compare(Component? a, Component? b)
        {
            int c = a!.TypeInfo.ExecutionOrder.CompareTo(b!.TypeInfo.ExecutionOrder);
            return c != 0 ? c : a.ActivationSequence.CompareTo(b.ActivationSequence);
        }
    }
}
