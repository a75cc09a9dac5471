namespace Engine.Core;

/// <summary>
/// An event with listeners in the order added. Invoke walks a snapshot, so listeners may add or remove
/// others; a throwing listener is logged and the later ones still run.
/// </summary>
public sealed class GameEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public bool HasListeners => _listeners.Length > 0;
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = EventList.Add(_listeners, listener);
    public void RemoveListener(Action listener) => _listeners = EventList.RemoveLast(_listeners, listener);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (var l in _listeners) Guard.Run(l, "event listener");
    }
}

/// <summary>Open for named event types of a game (an item event, say) that keep these semantics.</summary>
public class GameEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public bool HasListeners => _listeners.Length > 0;
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = EventList.Add(_listeners, listener);
    public void RemoveListener(Action<T> listener) => _listeners = EventList.RemoveLast(_listeners, listener);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T arg)
    {
        foreach (var l in _listeners) Guard.Run(l, arg, "event listener");
    }
}

public sealed class GameEvent<T1, T2>
{
    private Action<T1, T2>[] _listeners = Array.Empty<Action<T1, T2>>();

    public bool HasListeners => _listeners.Length > 0;
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T1, T2> listener) => _listeners = EventList.Add(_listeners, listener);
    public void RemoveListener(Action<T1, T2> listener) => _listeners = EventList.RemoveLast(_listeners, listener);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T1, T2>>();

    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in _listeners)
        {
            try { l(a, b); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }
}

/// <summary>Copy-on-write listener arrays: invoking never allocates, changing does.</summary>
internal static class EventList
{
    public static T[] Add<T>(T[] list, T item) where T : Delegate
    {
        var next = new T[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = item;
        return next;
    }

    /// <summary>Removes the last entry equal to the given one (same receiver and method).</summary>
    public static T[] RemoveLast<T>(T[] list, T item) where T : Delegate
    {
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(item)) continue;
            var next = new T[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }
}
