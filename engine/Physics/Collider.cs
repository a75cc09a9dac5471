using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A shape on a scene object. It belongs to the nearest body on its object or an ancestor, else it is static.
/// It joins the physics world while enabled on an active object; triggers report overlaps instead of colliding.
/// Shapes follow the object's world scale and pose.
/// </summary>
public abstract class Collider : Component
{
    [Cloned] private Vector2 _offset;
    [Cloned] private bool _isTrigger;
    [Cloned] private int _layer;

    // Run-time state, owned by the physics world (never copied).
    internal PhysicsWorld? World;
    internal long Serial;
    internal long EnableSequence;
    internal PhysicsBody? AttachedBody;
    internal Body? Host;
    internal Body? OwnStaticHost;
    internal Fixture? Fixture;
    // The solver-frame outline the solver shape was made from; null while the collider has none.
    internal ColliderShape? HostShape;
    internal long HostKey = long.MinValue;
    internal long ResolvedKey = long.MinValue;
    internal int FilterVersion = -1;
    internal int ConfigVersion;
    // The collider's outlines, made with it at their length, so that moving it or enabling it again never
    // allocates: the world one, and two in its solver body's frame (the kept one and the one built beside it).
    private readonly ColliderShape _worldShape, _hostA, _hostB;
    private long _worldKey = long.MinValue;
    private int _worldConfig = -1;

    private protected Collider()
    {
        // Field initializers of the concrete collider have run, so its outline length is known here.
        int length = OutlineLength;
        _worldShape = ColliderShape.Reusable(length);
        _hostA = ColliderShape.Reusable(length);
        _hostB = ColliderShape.Reusable(length);
    }

    /// <summary>The number of points of the collider's outline (none for a circle).</summary>
    private protected abstract int OutlineLength { get; }

    /// <summary>
    /// Gives the kept outlines room for the outline's number of points: on every change of the collider and when it
    /// joins the world (a copy of a collider took its points after it was made).
    /// </summary>
    internal void ReserveOutlines()
    {
        int length = OutlineLength;
        if (_worldShape.Points.Length == length) return;
        _worldShape.Reserve(length);
        _hostA.Reserve(length);
        _hostB.Reserve(length);
        // Their points are gone: both are built again before they are next read.
        _worldKey = long.MinValue;
        HostKey = long.MinValue;
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Changed(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>0 to 31; the world's collision matrix says which layers meet.</summary>
    public int Layer
    {
        get => _layer;
        set { _layer = CollisionMatrix.Check(value); Changed(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? Body => PhysicsWorld.ResolveBody(this);

    public bool IsInWorld => World != null;

    /// <summary>Whether the world point lies inside this collider as it stands now.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => CurrentWorldShape().Contains(worldPoint);

    /// <summary>The outline in the given frame, from this object's local space through the matrix.</summary>
    internal ColliderShape BuildShape(Matrix3x2 toFrame)
    {
        var shape = ColliderShape.Reusable();
        BuildShape(toFrame, shape);
        return shape;
    }

    /// <summary>As <see cref="BuildShape(Matrix3x2)"/>, into a shape this collider reuses.</summary>
    internal abstract void BuildShape(Matrix3x2 toFrame, ColliderShape into);

    /// <summary>The solver-frame shape to build into while the kept one is compared with it.</summary>
    internal ColliderShape HostScratch => ReferenceEquals(HostShape, _hostA) ? _hostB : _hostA;

    /// <summary>Whether the solver gets a shape for this collider (polygons only ever take part in overlaps).</summary>
    internal virtual bool IsSolid => !_isTrigger;

    internal ColliderShape CurrentWorldShape()
    {
        long key = TransformChain.Key(Owner);
        if (key != _worldKey || _worldConfig != ConfigVersion)
        {
            BuildShape(Transform.WorldMatrix, _worldShape);
            _worldKey = key;
            _worldConfig = ConfigVersion;
        }
        return _worldShape;
    }

    protected void Changed()
    {
        ConfigVersion++;
        ReserveOutlines();
    }

    protected static float ScaleX(Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    protected static float ScaleY(Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>Points through the matrix, turned counter-clockwise when a mirror flipped them.</summary>
    /// <summary>Points through the matrix into the shape's own array, turned counter-clockwise when a mirror flipped them.</summary>
    private protected static Vector2[] TransformOutline(ReadOnlySpan<Vector2> local, Vector2 offset, Matrix3x2 m, ColliderShape into, bool keepWinding = false)
    {
        var pts = into.PointsFor(local.Length);
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector2.Transform(local[i] + offset, m);
        if (!keepWinding && m.GetDeterminant() < 0f) Array.Reverse(pts);
        return pts;
    }

    protected override void OnEnabled() => PhysicsWorld.Of(Runtime).Join(this);

    protected override void OnDisabled() => World?.Leave(this);

    protected override void OnDestroyed() => World?.Leave(this);
}
