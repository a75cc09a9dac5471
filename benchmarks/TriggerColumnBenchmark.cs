using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// Physics frames of triggers stacked in one column, each overlapping its neighbours: the case a sweep along x
/// alone makes quadratic. Near-linear growth from 1,000 to 10,000 is what the trigger pass should show.
/// </summary>
[MemoryDiagnoser]
public class TriggerColumnBenchmark
{
    private Runtime _runtime = null!;

    [Params(1000, 10000)]
    public int Triggers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _runtime = new Runtime(new RuntimeOptions { DeviceClock = new ManualDeviceClock(DateTime.UnixEpoch, 0) });
        _runtime.Scenes.Register("Bench", () =>
        {
            for (int i = 0; i < Triggers; i++)
            {
                var o = new SceneObject($"t{i}");
                o.Transform.Position = new Vector3(i % 2 * 10f, i * 50f, 0f);
                if (i % 2 == 0) o.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
                var c = o.AddComponent<CircleCollider>();
                c.Radius = 30f;
                c.IsTrigger = true;
            }
        });
        _runtime.Boot();
        _runtime.Step(0.02f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(0.02f);
}
