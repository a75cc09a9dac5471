using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one runtime. Each fixed step (0.02 scaled s): moved transforms are pushed into the
/// solver, the solver steps, dynamic poses are written back, the trigger pass runs and the step's contact and
/// trigger events are delivered. Before the per-frame hooks it also sends the pointer events on colliders.
/// Bodies, colliders and joints join and leave from their own enable and disable hooks.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private static readonly FramePhase[] PhaseList = { FramePhase.FixedStep, FramePhase.ColliderPointer };

    private readonly World _solver;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsJoint> _joints = new();
    private readonly ContactDispatcher _dispatch = new();
    private readonly SolidContacts _solid;
    private readonly TriggerPass _triggers = new();
    private readonly ColliderPointer _pointer;
    // The solver outline being built; a new solver polygon copies it.
    private readonly Vertices _outline = new(8);
    private Body? _ground;
    private long _nextSerial;
    private long _nextEnable;
    private bool _attachmentsDirty;
    private int _filteredLayers = -1;
    private int _mostContacts;

    private PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _solver = new World(AVec.Zero);
        _solid = new SolidContacts(_dispatch);
        _solver.ContactManager.BeginContact = _solid.Begin;
        _solver.ContactManager.EndContact = _solid.End;
        _pointer = new ColliderPointer(runtime, this);
    }

    /// <summary>The physics world of a runtime, created on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem(rt => new PhysicsWorld(rt));

    public static PhysicsWorld Current => Of(Runtime.Current);

    public Runtime Runtime { get; }

    public IReadOnlyList<FramePhase> Phases => PhaseList;

    public CollisionMatrix Layers { get; } = new();

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The collider that took the current press, if any.</summary>
    public Collider? PressedCollider => _pointer.Pressed;

    internal Body Ground => _ground ??= _solver.CreateBody(AVec.Zero, 0f, BodyType.Static);

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.FixedStep) Step();
        else if (phase == FramePhase.ColliderPointer) _pointer.Run();
    }

    private void Step()
    {
        SyncBeforeStep();
        // Looked at before the step too: moving a body finds its new pairs at once, and the step may end them.
        CountNewContacts();
        _solver.Step(TimeState.FixedStep);
        CountNewContacts();
        StepCount++;
        WriteBack();
        _solid.AddStays();
        _triggers.Run(_colliders, Layers, _dispatch);
        _dispatch.Deliver();
    }

    /// <summary>
    /// The solver keeps ended contacts for reuse, so it makes a new one only when more pairs touch than ever before in
    /// this world: that step created something.
    /// </summary>
    private void CountNewContacts()
    {
        int now = _solver.ContactCount;
        if (now <= _mostContacts) return;
        _mostContacts = now;
        Runtime.CountCreation();
    }

    // ---- membership ----

    internal void Join(PhysicsBody body)
    {
        if (body.World == this) return;
        body.World = this;
        var t = body.Transform;
        var native = _solver.CreateBody(PhysicsUnits.ToSolver(t.Position2), t.Rotation * PhysicsUnits.DegToRad,
            PhysicsBody.ToSolver(body.Kind));
        body.Configure(native);
        body.SyncedKey = TransformChain.Key(body.Owner);
        _bodies.Add(body);
        _attachmentsDirty = true;
    }

    internal void Leave(PhysicsBody body)
    {
        if (body.World != this) return;
        var native = body.Native!;
        foreach (var j in _joints)
            if (j.Native != null && (j.Native.BodyA == native || j.Native.BodyB == native)) DropJoint(j);
        // Removing the solver body ends its contacts; the ends still name this body as the colliders' body.
        _solver.Remove(native);
        foreach (var c in _colliders)
        {
            if (c.Host != native) continue;
            c.Fixture = null;
            c.Host = null;
            c.HostKey = long.MinValue;
        }
        body.Release();
        body.World = null;
        _bodies.Remove(body);
        _attachmentsDirty = true;
    }

    internal void Join(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        if (c.Serial == 0) c.Serial = ++_nextSerial;
        c.EnableSequence = ++_nextEnable;
        c.AttachedBody = ResolveBody(c);
        c.ResolvedKey = TransformChain.Key(c.Owner);
        c.HostKey = long.MinValue;
        c.ReserveOutlines();
        _colliders.Add(c);
        _triggers.Reserve(_colliders.Count);
        _dispatch.Reserve(_colliders.Count);
    }

    internal void Leave(Collider c)
    {
        if (c.World != this) return;
        DropFixture(c);
        DropOwnHost(c);
        _triggers.Remove(c, _dispatch);
        _colliders.Remove(c);
        c.World = null;
        c.AttachedBody = null;
    }

    internal void Join(PhysicsJoint j)
    {
        if (j.World == this) return;
        j.World = this;
        j.NeedsRebuild = true;
        _joints.Add(j);
    }

    internal void Leave(PhysicsJoint j)
    {
        if (j.World != this) return;
        DropJoint(j);
        _joints.Remove(j);
        j.World = null;
    }

    /// <summary>The nearest body in the world on the collider's object or an ancestor.</summary>
    internal static PhysicsBody? ResolveBody(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var b = o.GetComponent<PhysicsBody>();
            if (b != null && b.IsInWorld) return b;
        }
        return null;
    }

    // ---- before the step ----

    private void SyncBeforeStep()
    {
        foreach (var b in _bodies) SyncBody(b);
        bool refilter = _filteredLayers != Layers.Version;
        _filteredLayers = Layers.Version;
        foreach (var c in _colliders) SyncCollider(c, refilter);
        _attachmentsDirty = false;
        foreach (var j in _joints) SyncJoint(j);
    }

    private static void SyncBody(PhysicsBody b)
    {
        long key = TransformChain.Key(b.Owner);
        if (key == b.SyncedKey) return;
        var native = b.Native!;
        var pos = PhysicsUnits.ToSolver(b.Transform.Position2);
        native.SetTransform(ref pos, b.Transform.Rotation * PhysicsUnits.DegToRad);
        if (b.Kind != BodyKind.Static) native.Awake = true;
        b.SyncedKey = key;
    }

    private void SyncCollider(Collider c, bool refilter)
    {
        long ownKey = TransformChain.Key(c.Owner);
        if (_attachmentsDirty || ownKey != c.ResolvedKey)
        {
            c.AttachedBody = ResolveBody(c);
            c.ResolvedKey = ownKey;
        }
        if (!c.IsSolid)
        {
            DropFixture(c);
            DropOwnHost(c);
            return;
        }
        var body = c.AttachedBody;
        Body host;
        Transform frameOf;
        if (body != null)
        {
            DropOwnHost(c);
            host = body.Native!;
            frameOf = body.Transform;
        }
        else
        {
            host = c.OwnStaticHost ??= _solver.CreateBody(AVec.Zero, 0f, BodyType.Static);
            frameOf = c.Transform;
        }
        long key = unchecked(ownKey * 31 + TransformChain.Key(frameOf.Owner) * 17 + c.ConfigVersion);
        bool hosted = c.Fixture != null && c.Fixture.Body == host;
        if (!hosted || key != c.HostKey)
        {
            if (body == null) PlaceOwnHost(host, c.Transform);
            // Built into the collider's other shape; it becomes the kept one when it differs.
            var shape = c.HostScratch;
            c.BuildShape(c.Transform.WorldMatrix * RigidInverse(frameOf), shape);
            if (!hosted || !shape.NearlyEquals(c.HostShape, 1e-3f))
            {
                if (!hosted || !Reshape(c, shape))
                {
                    DropFixture(c);
                    CreateFixture(c, host, shape);
                }
                c.HostShape = shape;
            }
            c.HostKey = key;
            refilter = true;
        }
        if (refilter && c.Fixture != null) ApplyFilter(c);
    }

    private static void PlaceOwnHost(Body host, Transform t)
    {
        var pos = PhysicsUnits.ToSolver(t.Position2);
        float rot = t.Rotation * PhysicsUnits.DegToRad;
        if (host.Position == pos && host.Rotation == rot) return;
        host.SetTransform(ref pos, rot);
    }

    /// <summary>World to the frame of a solver body placed at the transform's world position and rotation.</summary>
    private static Matrix3x2 RigidInverse(Transform t)
    {
        var p = t.Position2;
        return Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateRotation(-t.Rotation * PhysicsUnits.DegToRad);
    }

    private void SyncJoint(PhysicsJoint j)
    {
        if (j.Native != null && (j.NeedsRebuild || !j.Matches())) DropJoint(j);
        if (j.Native == null)
        {
            var native = j.Create(this);
            if (native == null) return;
            Runtime.CountCreation();
            _solver.Add(native);
            j.Native = native;
            j.NeedsRebuild = false;
            j.NeedsPush = true;
        }
        if (!j.NeedsPush) return;
        j.Push();
        j.NeedsPush = false;
    }

    private void DropJoint(PhysicsJoint j)
    {
        if (j.Native?.World != null) _solver.Remove(j.Native);
        j.Native = null;
    }

    // ---- solver shapes ----

    private void CreateFixture(Collider c, Body host, ColliderShape shape)
    {
        var solverShape = ToSolverShape(shape);
        if (solverShape == null) return;
        Runtime.CountCreation();
        var fixture = host.CreateFixture(solverShape);
        fixture.Tag = c;
        c.Fixture = fixture;
        c.Host = host;
        (host.Tag as PhysicsBody)?.ApplyMass();
    }

    /// <summary>
    /// Changes the solver shape in place, so its contacts (and their begin state) survive a tweened or scaled
    /// collider; false when the shape must be made anew.
    /// </summary>
    private bool Reshape(Collider c, ColliderShape shape)
    {
        var fixture = c.Fixture!;
        switch (fixture.Shape)
        {
            case CircleShape circle when shape.Kind == ShapeKind.Circle && shape.Radius > 0f:
                circle.Radius = shape.Radius / PhysicsUnits.Scale;
                circle.Position = PhysicsUnits.ToSolver(shape.Center);
                break;
            case PolygonShape polygon when shape.Kind == ShapeKind.Polygon && SolverPolygon(shape, _outline):
                if (!Overwrite(polygon, _outline)) polygon.Vertices = _outline;
                break;
            default:
                return false;
        }
        var host = fixture.Body;
        (host.Tag as PhysicsBody)?.ApplyMass();
        // Refresh the broad-phase entry for the new outline.
        var pos = host.Position;
        host.SetTransformIgnoreContacts(ref pos, host.Rotation);
        return true;
    }

    /// <summary>
    /// Writes a convex counter-clockwise outline of the same corner count over the polygon's own corners and
    /// edge normals, then has it recompute its mass: a box that scales or turns every step allocates nothing.
    /// </summary>
    private static bool Overwrite(PolygonShape polygon, Vertices outline)
    {
        var corners = polygon.Vertices;
        var normals = polygon.Normals;
        int n = outline.Count;
        if (corners.Count != n || normals.Count != n) return false;
        for (int i = 0; i < n; i++)
        {
            var edge = outline[(i + 1) % n] - outline[i];
            var turn = outline[(i + 2) % n] - outline[(i + 1) % n];
            // A vanishing edge or a corner turning inwards is left to the solver's own hull.
            if (edge.LengthSquared() < 1e-12f || edge.X * turn.Y - edge.Y * turn.X < 0f) return false;
        }
        for (int i = 0; i < n; i++)
        {
            var edge = outline[(i + 1) % n] - outline[i];
            var normal = new AVec(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
            corners[i] = outline[i];
        }
        // Setting the density recomputes area, centroid and inertia from the corners.
        polygon.Density = polygon.Density;
        return true;
    }

    private Shape? ToSolverShape(ColliderShape shape)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle when shape.Radius > 0f:
                return new CircleShape(shape.Radius / PhysicsUnits.Scale, 1f) { Position = PhysicsUnits.ToSolver(shape.Center) };
            case ShapeKind.Polygon when SolverPolygon(shape, _outline):
                return new PolygonShape(_outline, 1f);
            case ShapeKind.Polyline when shape.Points.Length >= 2:
                var chain = new Vertices(shape.Points.Select(PhysicsUnits.ToSolver));
                return shape.Points.Length == 2 ? new EdgeShape(chain[0], chain[1]) : new ChainShape(chain);
            default:
                return null;
        }
    }

    /// <summary>
    /// Fills the buffer with a convex outline the solver accepts, counter-clockwise in solver units; false for a
    /// collapsed one (zero size) or one of too many corners.
    /// </summary>
    private static bool SolverPolygon(ColliderShape shape, Vertices into)
    {
        var points = shape.Points;
        if (points.Length is < 3 or > 8) return false;
        float area = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        area /= PhysicsUnits.Scale * PhysicsUnits.Scale;
        if (MathF.Abs(area) < 1e-6f) return false;
        into.Clear();
        if (area > 0f) foreach (var p in points) into.Add(PhysicsUnits.ToSolver(p));
        else for (int i = points.Length - 1; i >= 0; i--) into.Add(PhysicsUnits.ToSolver(points[i]));
        return true;
    }

    private void ApplyFilter(Collider c)
    {
        var f = c.Fixture!;
        f.CollisionCategories = (Category)(int)(1u << c.Layer);
        f.CollidesWith = (Category)(int)Layers.MaskOf(c.Layer);
    }

    private static void DropFixture(Collider c)
    {
        var f = c.Fixture;
        c.Fixture = null;
        c.HostShape = null;
        c.HostKey = long.MinValue;
        var host = c.Host;
        c.Host = null;
        if (f == null || host == null || f.Body != host || host.World == null) return;
        host.Remove(f); // ends its contacts now; the ends are delivered after the next step
        (host.Tag as PhysicsBody)?.ApplyMass();
    }

    private void DropOwnHost(Collider c)
    {
        var own = c.OwnStaticHost;
        if (own == null) return;
        if (c.Host == own) DropFixture(c);
        c.OwnStaticHost = null;
        if (own.World != null) _solver.Remove(own);
    }

    // ---- after the step ----

    private void WriteBack()
    {
        foreach (var b in _bodies)
        {
            if (b.Kind == BodyKind.Static) continue;
            var native = b.Native!;
            var t = b.Transform;
            var pos = PhysicsUnits.ToDesign(native.Position);
            float rot = native.Rotation * PhysicsUnits.RadToDeg;
            var current = t.Position;
            if (Vector2.DistanceSquared(new Vector2(current.X, current.Y), pos) > 1e-10f) t.Position = new Vector3(pos, current.Z);
            if (MathF.Abs(t.Rotation - rot) > 1e-5f) t.Rotation = rot;
            b.SyncedKey = TransformChain.Key(b.Owner);
        }
    }
}
