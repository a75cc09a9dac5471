namespace Engine.Physics;

internal enum ShapeKind
{
    Circle,
    /// <summary>A closed outline, convex or not.</summary>
    Polygon,
    /// <summary>An open chain of segments.</summary>
    Polyline,
}
