using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics;

/// <summary>
/// A constraint on this object's body. It exists in the world while enabled on an active object and while its
/// bodies are in the world; the world (re)builds it before a step whenever that changes.
/// </summary>
[Requires(typeof(PhysicsBody))]
public abstract class PhysicsJoint : Component
{
    // Run-time state, owned by the physics world.
    internal PhysicsWorld? World;
    internal Joint? Native;
    internal bool NeedsRebuild = true;
    internal bool NeedsPush = true;

    public PhysicsBody? Body => Owner.GetComponent<PhysicsBody>();

    public bool IsInWorld => Native != null;

    /// <summary>The solver joint for the current bodies, or null while one of them is not in the world.</summary>
    internal abstract Joint? Create(PhysicsWorld world);

    /// <summary>Copies the settings that can change in place onto the solver joint.</summary>
    internal abstract void Push();

    /// <summary>Whether the solver joint still joins the bodies it should.</summary>
    internal abstract bool Matches();

    protected void Rebuild() => NeedsRebuild = true;

    /// <summary>In-place settings reach a built joint at once (waking its body), else when it is built.</summary>
    protected void SettingsChanged()
    {
        if (Native != null) Push();
        else NeedsPush = true;
    }

    /// <summary>The anchor in the body's unscaled frame: local units follow the object's world scale.</summary>
    internal static Vector2 ScaledAnchor(Component on, Vector2 anchor)
    {
        var s = on.Transform.LossyScale;
        return new Vector2(anchor.X * s.X, anchor.Y * s.Y);
    }

    protected override void OnEnabled() => PhysicsWorld.Of(Runtime).Join(this);

    protected override void OnDisabled() => World?.Leave(this);

    protected override void OnDestroyed() => World?.Leave(this);
}
