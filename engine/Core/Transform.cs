using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, scale and z rotation (degrees, stored as written) relative to the parent.
/// The world matrix is the full affine product of the parents.
/// </summary>
public sealed class Transform : Component
{
    [Cloned] private Vector3 _localPosition;
    [Cloned] private Vector3 _localScale = Vector3.One;
    [Cloned] private float _localRotation;

    /// <summary>Grows on every change of this transform's own values or parent; physics and layout watch it.</summary>
    public int Version { get; private set; }

    internal void MarkChanged() => Changed();

    private void Changed()
    {
        Version++;
        if (OwnerOrNull is { } owner) owner.Runtime.PlacementVersion++;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    /// <summary>Z rotation in degrees, counter-clockwise, never normalised.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Changed(); }
    }

    public Transform? Parent => Owner.Parent?.Transform;

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
            if (_localRotation != 0f) m *= Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
            m.M31 += _localPosition.X;
            m.M32 += _localPosition.Y;
            return m;
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Owner.Parent; p != null; p = p.Parent) m *= p.Transform.LocalMatrix;
            return m;
        }
    }

    /// <summary>World position; z is carried through from the local value.</summary>
    public Vector3 Position
    {
        get
        {
            if (Owner.Parent == null) return _localPosition;
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, _localPosition.Z);
        }
        set
        {
            var parent = Owner.Parent;
            if (parent == null) { LocalPosition = value; return; }
            var local = InverseTransformPoint(parent.Transform.WorldMatrix, new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z);
        }
    }

    public Vector2 Position2 => new(Position.X, Position.Y);

    /// <summary>World z rotation: the sum of the rotations up the chain.</summary>
    public float Rotation
    {
        get
        {
            float r = _localRotation;
            for (var p = Owner.Parent; p != null; p = p.Parent) r += p.Transform._localRotation;
            return r;
        }
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale as the product of the scales up the chain (signs kept).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Owner.Parent; p != null; p = p.Parent) s *= p.Transform._localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => InverseTransformPoint(WorldMatrix, world);

    private static Vector2 InverseTransformPoint(Matrix3x2 m, Vector2 world)
    {
        if (m.IsIdentity) return world;
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(world, inv) : world;
    }

    /// <summary>After a reparent: local values that keep the old world pose.</summary>
    internal void RestoreWorld(Matrix3x2 world, float worldRotation, Vector3 lossy)
    {
        var parent = Owner.Parent;
        var z = _localPosition.Z;
        if (parent == null || parent.Transform.WorldMatrix.IsIdentity && parent.Transform.Rotation == 0f)
        {
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            _localPosition = new Vector3(world.M31, world.M32, z);
            _localRotation = worldRotation;
            _localScale = ps == Vector3.One ? lossy : Divide(lossy, ps);
            return;
        }
        var pt = parent.Transform;
        _localPosition = new Vector3(InverseTransformPoint(pt.WorldMatrix, new Vector2(world.M31, world.M32)), z);
        _localRotation = worldRotation - pt.Rotation;
        _localScale = Divide(lossy, pt.LossyScale);
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
