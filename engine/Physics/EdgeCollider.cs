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
        var list = points.ToArray();
        if (list.Length < 2) throw new ArgumentException("An edge needs at least two points.", nameof(points));
        _points = list;
        Changed();
    }

    internal override ColliderShape BuildShape(Matrix3x2 toFrame) =>
        ColliderShape.Polyline(TransformOutline(_points, Offset, toFrame, keepWinding: true));
}
