using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A circle. Its radius, unless set, fits what the object shows: half the larger side of its content size,
/// else 50. The world radius grows with the larger of the two world scales.
/// </summary>
public sealed class CircleCollider : Collider
{
    public const float FallbackRadius = 50f;

    [Cloned] private float _radius = float.NaN;

    public float Radius
    {
        get => float.IsNaN(_radius) ? FittedRadius() : _radius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A radius cannot be negative.");
            _radius = value;
            Changed();
        }
    }

    protected override void OnCreated()
    {
        if (float.IsNaN(_radius)) _radius = FittedRadius();
    }

    private float FittedRadius()
    {
        var content = Owner.GetComponent<IContentSize>();
        return content == null ? FallbackRadius : MathF.Max(content.ContentSize.X, content.ContentSize.Y) / 2f;
    }

    private protected override int OutlineLength => 0;

    internal override void BuildShape(Matrix3x2 toFrame, ColliderShape into) =>
        into.Refill(ShapeKind.Circle, Vector2.Transform(Offset, toFrame), Radius * MathF.Max(ScaleX(toFrame), ScaleY(toFrame)), Array.Empty<Vector2>());
}
