using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;

/// <summary>
/// The solver reports touching per shape part; the game wants one begin and one end per collider pair. Counts
/// per pair turn 0 → 1 into a begin and 1 → 0 into an end, whether the end comes from a step or from a
/// collider leaving the world.
/// </summary>
internal sealed class SolidContacts
{
    private readonly Dictionary<ColliderPair, int> _touching = new();
    private readonly ContactDispatcher _dispatch;
    private readonly List<ColliderPair> _order = new();

    public SolidContacts(ContactDispatcher dispatch) => _dispatch = dispatch;

    public bool Begin(Contact contact)
    {
        if (Pair(contact) is not { } pair) return true;
        _touching.TryGetValue(pair, out int n);
        _touching[pair] = n + 1;
        if (n == 0) _dispatch.Add(pair, PairEventKind.ContactBegin);
        return true;
    }

    public void End(Contact contact)
    {
        if (Pair(contact) is not { } pair || !_touching.TryGetValue(pair, out int n)) return;
        if (n > 1) { _touching[pair] = n - 1; return; }
        _touching.Remove(pair);
        _dispatch.Add(pair, PairEventKind.ContactEnd);
    }

    /// <summary>A stay for every pair still touching after the step.</summary>
    public void AddStays()
    {
        _order.Clear();
        _order.AddRange(_touching.Keys);
        foreach (var pair in _order) _dispatch.Add(pair, PairEventKind.ContactStay);
    }

    public bool IsTouching(Collider a, Collider b) => _touching.ContainsKey(ColliderPair.Of(a, b));

    private static ColliderPair? Pair(Contact contact) =>
        contact.FixtureA?.Tag is Collider a && contact.FixtureB?.Tag is Collider b ? ColliderPair.Of(a, b) : null;
}
