using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// Render-phase cost: building the sorted draw list of a busy scene, and scratch-style pixel work where
/// many whole textures are rewritten, applied and uploaded every frame.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmark
{
    private Runtime _runtime = null!;
    private readonly List<Texture2D> _covers = new();
    private Rgba32[] _pixels = null!;

    [Params(300)]
    public int Sprites { get; set; }

    [Params(8)]
    public int Covers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _runtime = new Runtime(new RuntimeOptions { DeviceClock = new ManualDeviceClock(DateTime.UnixEpoch, 0) });
        _pixels = new Rgba32[512 * 512];
        _runtime.Scenes.Register("Bench", () =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(640, 360, -10);
            for (int i = 0; i < Sprites; i++)
            {
                var r = new SceneObject($"s{i}").AddComponent<SpriteRenderer>();
                r.Sprite = Sprite.Placeholder("p", 40, 40, Color.White);
                r.SortingOrder = i % 7;
                r.Transform.Position = new Vector3(i % 1280, i % 720, 0);
            }
            for (int i = 0; i < Covers; i++)
            {
                var t = new Texture2D(512, 512, $"cover{i}");
                _covers.Add(t);
                new SceneObject($"cover{i}").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(t);
            }
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            for (int i = 0; i < 40; i++) new SceneObject($"ui{i}", canvas.Owner).AddComponent<Image>();
        });
        _runtime.Boot();
        _runtime.Step(1f / 60f);
    }

    /// <summary>The one-off query: a list of new items the caller may keep.</summary>
    [Benchmark]
    public DrawList CollectDrawList() => RenderSystem.Of(_runtime).Collect();

    /// <summary>The frame's own render pass: the reused draw list, uploads and the backend.</summary>
    [Benchmark]
    public void RenderPass() => RenderSystem.Of(_runtime).Run(FramePhase.Render);

    [Benchmark]
    public void FrameWithWholeTextureUploads()
    {
        foreach (var t in _covers)
        {
            t.SetPixels32(_pixels);
            t.Apply();
        }
        _runtime.Step(1f / 60f);
    }
}
