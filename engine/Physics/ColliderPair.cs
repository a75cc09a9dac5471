namespace Engine.Physics;

/// <summary>Two colliders in a fixed order: the one that joined the world first is side A.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => x.Serial <= y.Serial ? new(x, y) : new(y, x);

    public bool Has(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
