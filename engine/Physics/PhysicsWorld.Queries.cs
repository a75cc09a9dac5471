using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer, for the query masks (one bit per layer).</summary>
    public const uint AllLayers = uint.MaxValue;

    /// <summary>
    /// The collider at a world point, triggers included: the one drawn on top (the highest sorting order on its
    /// object or nearest ancestor; none counts lowest), and on a tie the one enabled last. Only colliders in the
    /// world (enabled, on active objects) answer.
    /// </summary>
    public Collider? ColliderAt(Vector2 point, uint layerMask = AllLayers)
    {
        Collider? best = null;
        int bestOrder = 0;
        foreach (var c in _colliders)
        {
            if (!InMask(c, layerMask) || !c.CurrentWorldShape().Contains(point)) continue;
            int order = SortingOrderOf(c);
            if (best == null || Ranks(order, c, bestOrder, best)) (best, bestOrder) = (c, order);
        }
        return best;
    }

    /// <summary>Every collider at a world point, top-most first.</summary>
    public List<Collider> CollidersAt(Vector2 point, uint layerMask = AllLayers)
    {
        var hits = new List<(Collider c, int order)>();
        foreach (var c in _colliders)
            if (InMask(c, layerMask) && c.CurrentWorldShape().Contains(point)) hits.Add((c, SortingOrderOf(c)));
        hits.Sort((x, y) => Ranks(x.order, x.c, y.order, y.c) ? -1 : Ranks(y.order, y.c, x.order, x.c) ? 1 : 0);
        return hits.Select(h => h.c).ToList();
    }

    /// <summary>The nearest collider along a ray (a ray starting inside one hits it at distance 0).</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out RaycastHit hit, uint layerMask = AllLayers)
    {
        // The first of RaycastAll's order, found without building the list: a tap's ray costs nothing new.
        hit = default;
        if (direction == Vector2.Zero)
        {
            if (ColliderAt(origin, layerMask) is not { } top) return false;
            hit = new RaycastHit(top, origin, 0f);
            return true;
        }
        var dir = Vector2.Normalize(direction);
        Collider? best = null;
        float bestDistance = 0f;
        foreach (var c in _colliders)
        {
            if (!InMask(c, layerMask) || !c.CurrentWorldShape().Raycast(origin, dir, maxDistance, out float d)) continue;
            if (best == null || d < bestDistance || (d == bestDistance && c.EnableSequence > best.EnableSequence)) (best, bestDistance) = (c, d);
        }
        if (best == null) return false;
        hit = new RaycastHit(best, origin + dir * bestDistance, bestDistance);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first; a zero direction asks about the origin only.</summary>
    public List<RaycastHit> RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, uint layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        if (direction == Vector2.Zero)
        {
            foreach (var c in CollidersAt(origin, layerMask)) hits.Add(new RaycastHit(c, origin, 0f));
            return hits;
        }
        var dir = Vector2.Normalize(direction);
        foreach (var c in _colliders)
        {
            if (!InMask(c, layerMask)) continue;
            if (c.CurrentWorldShape().Raycast(origin, dir, maxDistance, out float d)) hits.Add(new RaycastHit(c, origin + dir * d, d));
        }
        hits.Sort((x, y) =>
        {
            int cmp = x.Distance.CompareTo(y.Distance);
            return cmp != 0 ? cmp : y.Collider.EnableSequence.CompareTo(x.Collider.EnableSequence);
        });
        return hits;
    }

    /// <summary>Whether two colliders overlap now by the trigger rules' geometry (any kinds, any layers).</summary>
    public static bool Overlap(Collider a, Collider b) => a.CurrentWorldShape().Overlaps(b.CurrentWorldShape());

    /// <summary>Whether the trigger pass saw the pair overlapping at the last step.</summary>
    public bool AreOverlapping(Collider a, Collider b) => _triggers.IsOverlapping(a, b);

    /// <summary>Whether the solver reports the pair touching after the last step.</summary>
    public bool AreTouching(Collider a, Collider b) => _solid.IsTouching(a, b);

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    private static bool InMask(Collider c, uint mask) => (mask & (1u << c.Layer)) != 0;

    private static int SortingOrderOf(Collider c) => c.Owner.GetComponentInParent<ISortingOrderSource>()?.SortingOrder ?? int.MinValue;

    private static bool Ranks(int order, Collider c, int otherOrder, Collider other) =>
        order > otherOrder || (order == otherOrder && c.EnableSequence > other.EnableSequence);
}
