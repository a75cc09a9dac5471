using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics;

/// <summary>
/// Pins a point of this body (the anchor, local space) to a point of the connected body (the connected anchor,
/// its local space) or, with no connected body, to a world point, leaving rotation free. With auto-configure
/// on, the connected anchor is worked out when the joint is built so that the two points start together.
/// The connected body can change at run time. Angle limits and a motor are optional (degrees).
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    [Cloned] private PhysicsBody? _connectedBody;
    [Cloned] private Vector2 _anchor;
    [Cloned] private Vector2 _connectedAnchor;
    [Cloned] private bool _autoConfigure = true;
    [Cloned] private bool _useLimits;
    [Cloned] private float _lowerAngle;
    [Cloned] private float _upperAngle;
    [Cloned] private bool _useMotor;
    [Cloned] private float _motorSpeed;
    [Cloned] private float _maxMotorTorque = 10000f;

    public PhysicsBody? ConnectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody != value) { _connectedBody = value; Rebuild(); } }
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; Rebuild(); }
    }

    /// <summary>In the connected body's local space, or a world point when there is no connected body.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Rebuild(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; Rebuild(); }
    }

    public bool UseLimits { get => _useLimits; set { _useLimits = value; SettingsChanged(); } }
    public float LowerAngle { get => _lowerAngle; set { _lowerAngle = value; SettingsChanged(); } }
    public float UpperAngle { get => _upperAngle; set { _upperAngle = value; SettingsChanged(); } }
    public bool UseMotor { get => _useMotor; set { _useMotor = value; SettingsChanged(); } }
    /// <summary>Degrees per second.</summary>
    public float MotorSpeed { get => _motorSpeed; set { _motorSpeed = value; SettingsChanged(); } }
    public float MaxMotorTorque { get => _maxMotorTorque; set { _maxMotorTorque = Math.Max(0f, value); SettingsChanged(); } }

    /// <summary>The joint's current angle, degrees (connected body relative to this one, from when it was built).</summary>
    public float JointAngle => Native is RevoluteJoint j ? j.JointAngle * PhysicsUnits.RadToDeg : 0f;

    internal override Joint? Create(PhysicsWorld world)
    {
        var a = Body?.Native;
        if (a == null) return null;
        var connected = SceneObject.IsAlive(_connectedBody) ? _connectedBody : null;
        var b = connected != null ? connected.Native : world.Ground;
        if (b == null || b == a) return null;
        var localA = PhysicsUnits.ToSolver(ScaledAnchor(this, _anchor));
        nkast.Aether.Physics2D.Common.Vector2 localB;
        if (_autoConfigure)
        {
            var worldA = a.GetWorldPoint(localA);
            localB = b.GetLocalPoint(worldA);
            _connectedAnchor = connected != null
                ? Unscale(connected, PhysicsUnits.ToDesign(localB))
                : PhysicsUnits.ToDesign(worldA);
        }
        else
        {
            localB = PhysicsUnits.ToSolver(connected != null ? ScaledAnchor(connected, _connectedAnchor) : _connectedAnchor);
        }
        return new RevoluteJoint(a, b, localA, localB, false) { CollideConnected = false };
    }

    private static Vector2 Unscale(Component on, Vector2 v)
    {
        var s = on.Transform.LossyScale;
        return new Vector2(s.X == 0f ? 0f : v.X / s.X, s.Y == 0f ? 0f : v.Y / s.Y);
    }

    internal override bool Matches()
    {
        if (Native is not RevoluteJoint j || j.World == null || j.BodyA != Body?.Native) return false;
        var connected = SceneObject.IsAlive(_connectedBody) ? _connectedBody : null;
        return connected == null ? j.BodyB.Tag is not PhysicsBody : j.BodyB == connected.Native;
    }

    internal override void Push()
    {
        if (Native is not RevoluteJoint j) return;
        j.LimitEnabled = _useLimits;
        if (_useLimits) j.SetLimits(_lowerAngle * PhysicsUnits.DegToRad, _upperAngle * PhysicsUnits.DegToRad);
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motorSpeed * PhysicsUnits.DegToRad;
        j.MaxMotorTorque = PhysicsUnits.TorqueToSolver(_maxMotorTorque);
        j.BodyA.Awake = true;
    }
}
