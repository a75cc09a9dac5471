/*
 * Measures one frame step of a runtime whose scene holds spinning objects, each with its own
 * endless routine. Setup registers and boots the scene once, and each benchmark call then advances
 * that same runtime.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;

namespace Benchmarks;

/// <summary>Frame cost and bytes allocated per frame of a scene of a few hundred busy objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Runtime _runtime = null!;

    [Params(300)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _runtime = new Runtime(new RuntimeOptions { DeviceClock = new ManualDeviceClock(DateTime.UnixEpoch, 0) });
        _runtime.Scenes.Register("Bench", () =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = new SceneObject($"o{i}");
                o.AddComponent<Spinner>();
            }
        });
        _runtime.Boot();
        // Steps once before measuring, so first-frame costs stay out of the results.
        _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    public sealed class Spinner : Component
    {
        protected override void OnStart() => StartRoutine(Tick());

        protected override void OnFrame() => Transform.LocalRotation += 1f;

        /// <summary>
        /// At 1/60 s a frame, the wait ends about every 30th step.
        /// </summary>
        private IEnumerator<Wait> Tick()
        {
            while (true) yield return Wait.ForSeconds(0.5f);
        }
    }
}
