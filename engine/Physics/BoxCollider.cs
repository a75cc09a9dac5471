/*
 * Turns size and offset into a four-point polygon, the size fitted to the object's content until
 * set or fixed at creation.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A rectangle centred on the offset; sized from the object's content when added, else 100 by 100.</summary>
public sealed class BoxCollider : Collider
{
    public static readonly Vector2 FallbackSize = new(100f, 100f);

    /// <summary>
    /// NaN in X means no size yet.
    /// </summary>
    [Cloned] private Vector2 _size = new(float.NaN);

    public Vector2 Size
    {
        get => float.IsNaN(_size.X) ? FittedSize() : _size;
        set
        {
            // Negated so that NaN fails too; a stored NaN X would read as unset.
            if (!(value.X >= 0f && value.Y >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A size cannot be negative.");
            _size = value;
            Changed();
        }
    }

    protected override void OnCreated()
    {
        // Freezes the fit, so later content changes leave the size alone.
        if (float.IsNaN(_size.X)) _size = FittedSize();
    }

    private Vector2 FittedSize() => Owner.GetComponent<IContentSize>()?.ContentSize ?? FallbackSize;

    private protected override int OutlineLength => 4;

    internal override void BuildShape(Matrix3x2 toFrame, ColliderShape into)
    {
        var h = Size / 2f;
        // Counter-clockwise from the lower left: 100 by 40 starts at (-50, -20).
        ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) };
        into.Refill(ShapeKind.Polygon, Vector2.Zero, 0f, TransformOutline(corners, Offset, toFrame, into));
    }
}
