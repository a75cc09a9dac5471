/*
 * Measures a physics step and a point lookup over one scene of moving circles and still triggers.
 * Setup boots the scene and keeps its physics world; each Frame call moves that world on, while
 * PointQuery steps nothing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>Cost and allocation of one physics frame: drifting bodies, static triggers and a pointer query.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;

    [Params(100)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _runtime = new Runtime(new RuntimeOptions { DeviceClock = new ManualDeviceClock(DateTime.UnixEpoch, 0) });
        _runtime.Scenes.Register("Bench", () =>
        {
            for (int i = 0; i < Bodies; i++)
            {
                var o = new SceneObject($"bubble{i}");
                // Ten to a row: body 57 starts at x 7 * 120 = 840, y 5 * 70 = 350.
                o.Transform.Position = new Vector3(i % 10 * 120f, i / 10 * 70f, 0f);
                var body = o.AddComponent<PhysicsBody>();
                body.Kind = i % 2 == 0 ? BodyKind.Dynamic : BodyKind.Kinematic;
                body.Velocity = new Vector2(30f, 10f);
                o.AddComponent<CircleCollider>().Radius = 30f;
            }
            for (int i = 0; i < Bodies / 2; i++)
            {
                var wound = new SceneObject($"wound{i}");
                // Centres start 60 from a body in every second body row, so radii 40 and 30
                // overlap at once.
                wound.Transform.Position = new Vector3(i % 10 * 120f + 60f, i / 10 * 140f, 0f);
                var c = wound.AddComponent<CircleCollider>();
                c.Radius = 40f;
                c.IsTrigger = true;
            }
        });
        _runtime.Boot();
        _world = PhysicsWorld.Of(_runtime);
        _runtime.Step(0.02f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(0.02f);

    /// <summary>
    /// Returning the collider keeps the lookup from being optimised away as unused.
    /// </summary>
    [Benchmark]
    public Collider? PointQuery() => _world.ColliderAt(new Vector2(640f, 360f));
}
