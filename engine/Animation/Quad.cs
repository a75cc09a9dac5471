using System.Numerics;

namespace Engine.Animation;

/// <summary>Four corners of a drawn rectangle, counter-clockwise from the bottom left of the unflipped part.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    public Vector2[] Corners() => new[] { BottomLeft, BottomRight, TopRight, TopLeft };

    public Vector2 Center => (BottomLeft + BottomRight + TopRight + TopLeft) / 4f;

    public Quad Transform(Func<Vector2, Vector2> map) => new(map(BottomLeft), map(BottomRight), map(TopRight), map(TopLeft));

    /// <summary>Each corner mirrored in x first when <paramref name="flipX"/>, then through the matrix.</summary>
    public Quad Transform(Matrix3x2 m, bool flipX) =>
        new(Map(BottomLeft, m, flipX), Map(BottomRight, m, flipX), Map(TopRight, m, flipX), Map(TopLeft, m, flipX));

    private static Vector2 Map(Vector2 p, Matrix3x2 m, bool flipX) => Vector2.Transform(flipX ? new Vector2(-p.X, p.Y) : p, m);
}
