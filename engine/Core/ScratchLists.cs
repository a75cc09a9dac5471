namespace Engine.Core;

/// <summary>
/// Lists lent for one pass and given back, so a pass that can run again from inside itself (a hook that
/// deactivates or destroys more objects) still gets a list of its own without allocating each frame.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : new List<T>();

    /// <summary>
    /// Keeps at least the given number of free lists, each with room for the given count, so passes nested that deep
    /// and that long rent without growing anything (called from frames that create, so those that do not stay clean).
    /// </summary>
    public void Reserve(int lists, int capacity)
    {
        foreach (var list in _free) list.EnsureCapacity(capacity);
        while (_free.Count < lists) _free.Push(new List<T>(capacity));
    }

    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
