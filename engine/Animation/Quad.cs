using System.Numerics;

namespace Engine.Animation;

/// <summary>Four corners of a drawn rectangle, counter-clockwise from the bottom left of the unflipped part.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    public Vector2[] Corners() => new[] { BottomLeft, BottomRight, TopRight, TopLeft };

    public Vector2 Center => (BottomLeft + BottomRight + TopRight + TopLeft) / 4f;

    public Quad Transform(Func<Vector2, Vector2> map) => new(map(BottomLeft), map(BottomRight), map(TopRight), map(TopLeft));
}
