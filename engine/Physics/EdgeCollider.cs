/*
 * Stores a chain of points that BuildShape transforms into a polyline, from which PhysicsWorld
 * makes an EdgeShape for two points and a ChainShape for more.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>An open chain of segments (a floor, a wall); at least two points.</summary>
public sealed class EdgeCollider : Collider
{
    [Cloned] private Vector2[] _points = { new(-50f, 0f), new(50f, 0f) };

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(IEnumerable<Vector2> points)
    {
        // Copied first, so later edits to the caller's array don't reach the collider and a
        // rejected call keeps the old points.
        var list = points.ToArray();
        if (list.Length < 2) throw new ArgumentException("An edge needs at least two points.", nameof(points));
        _points = list;
        Changed();
    }

    private protected override int OutlineLength => _points.Length;

    internal override void BuildShape(Matrix3x2 toFrame, ColliderShape into) =>
        into.Refill(ShapeKind.Polyline, Vector2.Zero, 0f, TransformOutline(_points, Offset, toFrame, into, keepWinding: true));
}
