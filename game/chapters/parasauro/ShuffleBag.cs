using Engine.Core;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>
/// An endless draw over a list: each pass yields every element once in random order, then the pool refills (the
/// list's count read anew). The list is read at the first draw, so it may still be filled after the bag is made;
/// a missing or empty list then ends the draw for good.
/// </summary>
public sealed class ShuffleBag<T>
{
    public const string NoListLine = "itemList가 null!";

    private readonly IList<T>? _items;
    private readonly Rng _random;
    private readonly List<int> _pool = new();
    private bool _started;
    private bool _ended;

    public ShuffleBag(IList<T>? items, Rng random)
    {
        _items = items;
        _random = random;
    }

    public bool Ended => _ended;

    public bool TryNext(out T value)
    {
        value = default!;
        if (_ended) return false;
        if (!_started)
        {
            _started = true;
            if (_items == null || _items.Count == 0)
            {
                Log.Warn(NoListLine);
                return EndDraw();
            }
        }
        if (_pool.Count == 0)
        {
            if (_items!.Count == 0) return EndDraw();
            for (int i = 0; i < _items.Count; i++) _pool.Add(i);
        }
        int at = _random.Range(0, _pool.Count);
        value = _items![_pool[at]];
        _pool.RemoveAt(at);
        return true;
    }

    private bool EndDraw()
    {
        _ended = true;
        return false;
    }
}
