/*
 * Measures the per-frame cost of a tween system under steady load. Setup boots a runtime whose
 * scene callback fills the shared transform list, then starts endless tweens on each entry. Both
 * benchmarks step that runtime by 1/60 s, the second after adding one more tween per object.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// Frame cost and bytes allocated per frame with a few hundred running tweens and sequences of every kind,
/// and with a new scale tween on every object each frame (as the carousel makes them). Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private Runtime _runtime = null!;
    private readonly List<Transform> _transforms = new();

    [Params(200)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _runtime = new Runtime(new RuntimeOptions { DeviceClock = new ManualDeviceClock(DateTime.UnixEpoch, 0) });
        _runtime.Scenes.Register("Bench", () =>
        {
            for (int i = 0; i < Objects; i++) _transforms.Add(new SceneObject($"o{i}").Transform);
        });
        _runtime.Boot();
        int ticks = 0;
        // One delegate serves all objects, so the callbacks add no closure per object.
        Action tick = () => ticks++;
        // Must follow Boot: the list is filled by the scene callback, not here.
        for (int i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            var tint = t.Owner.AddComponent<Tint>();
            t.MoveBy(new Vector3(25, 0, 0), 1.5f).WithEasing(Easing.InOutSine).Looping(-1, LoopMode.Yoyo).EachPlay(tick);
            t.RotateBy(-360f, 1f).WithEasing(Easing.Linear).Looping(-1, LoopMode.Incremental);
            t.PunchScale(0.05f, 0.75f, vibrato: 0).Looping(-1);
            t.ShakePosition(new Vector3(0, 8, 0), 0.8325f, vibrato: 5).Looping(-1);
            tint.FadeTo(0f, 2f).Looping(-1, LoopMode.Yoyo);
            TweenSystem.Of(_runtime).NewSequence()
                .Then(t.ScaleXTo(1.2f, 0.2f))
                .Then(t.ScaleXTo(1f, 0.2f))
                .ThenCall(tick)
                .ThenWait(0.3f)
                .Looping(-1);
        }
        // Ten steps advance about 0.167 s, so tweens are under way before measuring, yet even the
        // first 0.2 s scale is unfinished.
        for (int i = 0; i < 10; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    [Benchmark]
    public void FrameWithNewScaleTweenOnEveryObject()
    {
        // Each tween lasts 0.2 s, or 12 frames, so the next call starts another well before that
        // time is up.
        for (int i = 0; i < _transforms.Count; i++) _transforms[i].ScaleTo(0.6f, 0.2f).WithEasing(Easing.OutBack);
        _runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Supplies the colour that FadeTo animates, with no drawing involved.
    /// </summary>
    public sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }
}
