using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics;

/// <summary>
/// Pulls a point of the body (the anchor, in the object's local space) toward a world target like a critically
/// damped spring of 5 Hz, with at most the given force; a maximum force of 0 leaves the body slack. Until a
/// target is set the joint holds the anchor where it was when the joint joined the world. Setting anything
/// wakes the body.
/// </summary>
public sealed class TargetJoint : PhysicsJoint
{
    [Cloned] private Vector2 _target;
    [Cloned] private bool _targetSet;
    [Cloned] private Vector2 _anchor;
    [Cloned] private float _maxForce = 1000f;
    [Cloned] private float _frequency = 5f;
    [Cloned] private float _dampingRatio = 1f;

    /// <summary>World position, design units.</summary>
    public Vector2 Target
    {
        get => _target;
        set { _target = value; _targetSet = true; SettingsChanged(); }
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; SettingsChanged(); }
    }

    /// <summary>Design units (mass × design units per second²).</summary>
    public float MaxForce
    {
        get => _maxForce;
        set { _maxForce = Math.Max(0f, value); SettingsChanged(); }
    }

    public float Frequency
    {
        get => _frequency;
        set { _frequency = Math.Max(0.01f, value); SettingsChanged(); }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set { _dampingRatio = Math.Max(0f, value); SettingsChanged(); }
    }

    internal override Joint? Create(PhysicsWorld world)
    {
        var native = Body?.Native;
        if (native == null) return null;
        var joint = new FixedMouseJoint(native, native.Position);
        joint.LocalAnchorA = PhysicsUnits.ToSolver(ScaledAnchor(this, _anchor));
        if (!_targetSet) _target = PhysicsUnits.ToDesign(joint.WorldAnchorA);
        return joint;
    }

    internal override bool Matches() => Native is FixedMouseJoint j && j.World != null && j.BodyA == Body?.Native;

    internal override void Push()
    {
        if (Native is not FixedMouseJoint j) return;
        j.LocalAnchorA = PhysicsUnits.ToSolver(ScaledAnchor(this, _anchor));
        j.MaxForce = _maxForce / PhysicsUnits.Scale;
        j.Frequency = _frequency;
        j.DampingRatio = _dampingRatio;
        j.WorldAnchorB = PhysicsUnits.ToSolver(_target); // wakes the body
    }
}
