/*
 * Sets up the small world the physics tests run in: a headless host with an empty scene loaded,
 * the PhysicsWorld of that host's runtime, and one shared list of events. The builders create
 * objects and attach components, and Steps then advances the host. Since listeners write to the
 * same list, the order of Log is the order of callbacks across objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Harness;

namespace Engine.Tests.Physics;

/// <summary>A headless host at one physics step per frame, and small builders for physics objects.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene(float frameTime = 0.02f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Host.Load("Physics", () => { });
        World = PhysicsWorld.Of(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public List<string> Log { get; } = new();

    public SceneObject Object(string name, Vector2 at, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        return o;
    }

    public PhysicsBody Body(SceneObject o, BodyKind kind = BodyKind.Dynamic)
    {
        var b = o.AddComponent<PhysicsBody>();
        b.Kind = kind;
        return b;
    }

    public CircleCollider Circle(SceneObject o, float radius, bool trigger = false)
    {
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public BoxCollider Box(SceneObject o, Vector2 size, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Adds an event log writing into the scene's shared log.</summary>
    public PhysicsEventLog Listen(SceneObject o)
    {
        var l = o.AddComponent<PhysicsEventLog>();
        // Replaces the list the component made for itself. This has to happen before the next
        // step, or events would go to that private list and be missing from Log.
        l.Lines = Log;
        return l;
    }

    public void Steps(int n) => Host.Steps(n);

    public static float X(Component c) => c.Transform.Position.X;
}
