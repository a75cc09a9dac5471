using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A closed outline of any number of points, convex or not, in the object's local space. It takes part in
/// trigger overlaps and queries only, never in solid contacts. The outline of a picture can replace it.
/// </summary>
public sealed class PolygonCollider : Collider
{
    [Cloned] private Vector2[] _points = Array.Empty<Vector2>();

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(IEnumerable<Vector2> points)
    {
        var list = points.ToArray();
        if (list.Length is > 0 and < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        _points = list;
        Changed();
    }

    /// <summary>
    /// Replaces the outline with the traced outer contour of a picture's alpha. The pivot is the picture point
    /// (in pixels from its lower left corner) that sits on the object's origin.
    /// </summary>
    public void SetFromOutline(AlphaGrid picture, Vector2 pivot, float unitsPerPixel = 1f) =>
        SetFromOutline(OutlineTracer.Trace(picture), pivot, unitsPerPixel);

    /// <summary>As <see cref="SetFromOutline(AlphaGrid, Vector2, float)"/>, from an outline already traced (one shared by many colliders).</summary>
    public void SetFromOutline(IReadOnlyList<Vector2> traced, Vector2 pivot, float unitsPerPixel = 1f)
    {
        if (traced.Count is > 0 and < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(traced));
        var points = new Vector2[traced.Count];
        for (int i = 0; i < points.Length; i++) points[i] = (traced[i] - pivot) * unitsPerPixel;
        _points = points;
        Changed();
    }

    private protected override int OutlineLength => _points.Length;

    internal override bool IsSolid => false;

    internal override void BuildShape(Matrix3x2 toFrame, ColliderShape into) =>
        into.Refill(ShapeKind.Polygon, Vector2.Zero, 0f, TransformOutline(_points, Offset, toFrame, into, keepWinding: true));
}
