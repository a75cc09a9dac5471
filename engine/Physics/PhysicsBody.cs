using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Makes an object and the colliders below it move by physics. Dynamic bodies are written back to the
/// transform after every step; any change to the transform from outside (code, tweens, parents, drags) moves
/// the body there before the next step, keeping its velocity. Mass is explicit (default 1) and the inertia
/// comes from the shapes scaled to it. World gravity is zero; the gravity scale is only stored.
/// </summary>
public sealed class PhysicsBody : Component
{
    [Cloned] private BodyKind _kind = BodyKind.Dynamic;
    [Cloned] private float _mass = 1f;
    [Cloned] private float _linearDrag;
    [Cloned] private float _angularDrag = 0.05f;
    [Cloned] private float _gravityScale = 1f;
    [Cloned] private bool _fixedRotation;
    // Motion is not copied: a copy starts at rest like any new body.
    private Vector2 _velocity;
    private float _angularVelocity;

    // Run-time state, owned by the physics world.
    internal PhysicsWorld? World;
    internal Body? Native;
    internal long SyncedKey = long.MinValue;
    private Vector2 _pendingForce;
    private Vector2 _pendingImpulse;
    private float _pendingTorque;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            if (Native == null) return;
            Native.BodyType = ToSolver(value);
            ApplyMass();
        }
    }

    /// <summary>Kept as given whatever the shapes; re-applied after every collider change.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be above zero.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear damping per second (the game's "drag").</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = Math.Max(0f, value); if (Native != null) Native.LinearDamping = _linearDrag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); if (Native != null) Native.AngularDamping = _angularDrag; }
    }

    /// <summary>Stored for the game; world gravity is zero, so it moves nothing.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (Native == null) return;
            Native.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Design units per second; exactly zero while the body sleeps.</summary>
    public Vector2 Velocity
    {
        get => Native != null ? PhysicsUnits.ToDesign(Native.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (Native != null) Native.LinearVelocity = PhysicsUnits.ToSolver(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity * PhysicsUnits.RadToDeg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native != null) Native.AngularVelocity = value * PhysicsUnits.DegToRad;
        }
    }

    public bool IsAwake => Native?.Awake ?? false;

    public bool IsInWorld => Native != null;

    public void WakeUp()
    {
        if (Native != null) Native.Awake = true;
    }

    public void Sleep()
    {
        if (Native != null) Native.Awake = false;
    }

    /// <summary>A force in world axes for the next physics step only: velocity += force / mass × step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Native == null) { _pendingForce += force; return; }
        Native.ApplyForce(PhysicsUnits.ToSolver(force));
    }

    /// <summary>A force in the body's own axes (turned with its rotation) for the next physics step only.</summary>
    public void AddRelativeForce(Vector2 force)
    {
        float r = (Native?.Rotation ?? Transform.Rotation * PhysicsUnits.DegToRad);
        var world = new Vector2(force.X * MathF.Cos(r) - force.Y * MathF.Sin(r), force.X * MathF.Sin(r) + force.Y * MathF.Cos(r));
        AddForce(world);
    }

    /// <summary>A change of momentum now: velocity += impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Native == null) { _pendingImpulse += impulse; return; }
        Native.ApplyLinearImpulse(PhysicsUnits.ToSolver(impulse));
    }

    /// <summary>A torque (design units) for the next physics step only.</summary>
    public void AddTorque(float torque)
    {
        if (Native == null) { _pendingTorque += torque; return; }
        Native.ApplyTorque(PhysicsUnits.TorqueToSolver(torque));
    }

    internal static BodyType ToSolver(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Sets up a fresh solver body with this component's state.</summary>
    internal void Configure(Body native)
    {
        Native = native;
        native.Tag = this;
        native.IgnoreGravity = true;
        native.LinearDamping = _linearDrag;
        native.AngularDamping = _angularDrag;
        native.FixedRotation = _fixedRotation;
        ApplyMass();
        if (_velocity != Vector2.Zero) native.LinearVelocity = PhysicsUnits.ToSolver(_velocity);
        if (_angularVelocity != 0f) native.AngularVelocity = _angularVelocity * PhysicsUnits.DegToRad;
        if (_pendingForce != Vector2.Zero) native.ApplyForce(PhysicsUnits.ToSolver(_pendingForce));
        if (_pendingImpulse != Vector2.Zero) native.ApplyLinearImpulse(PhysicsUnits.ToSolver(_pendingImpulse));
        if (_pendingTorque != 0f) native.ApplyTorque(PhysicsUnits.TorqueToSolver(_pendingTorque));
        _pendingForce = _pendingImpulse = Vector2.Zero;
        _pendingTorque = 0f;
    }

    /// <summary>Keeps the motion for a later return to the world.</summary>
    internal void Release()
    {
        if (Native == null) return;
        _velocity = PhysicsUnits.ToDesign(Native.LinearVelocity);
        _angularVelocity = Native.AngularVelocity * PhysicsUnits.RadToDeg;
        Native = null;
    }

    /// <summary>The explicit mass over the shapes' mass properties; inertia scaled by the same ratio.</summary>
    internal void ApplyMass()
    {
        var n = Native;
        if (n == null || n.BodyType != BodyType.Dynamic) return;
        n.ResetMassData();
        float shapeMass = n.Mass;
        float shapeInertia = n.Inertia;
        n.Mass = _mass;
        if (shapeInertia > 0f && !_fixedRotation) n.Inertia = shapeInertia * _mass / shapeMass;
    }

    protected override void OnEnabled() => PhysicsWorld.Of(Runtime).Join(this);

    protected override void OnDisabled() => World?.Leave(this);

    protected override void OnDestroyed() => World?.Leave(this);
}
