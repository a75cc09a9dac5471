namespace Engine.Core;

/// <summary>
/// Lists lent for one pass and given back, so a pass that can run again from inside itself (a hook that
/// deactivates or destroys more objects) still gets a list of its own without allocating each frame.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
