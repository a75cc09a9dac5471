using DinoFriends.Framework.Core;
using Engine.Core;

namespace Benchmarks.Scenes;

/// <summary>
/// Every chapter played by its scripted child within the whole game: two warm rounds (and at least 3 s), then a
/// third measured frame by frame, each frame counted for the chapter active at its end.
/// </summary>
public static class ChapterPlayBenchmark
{
    public static SceneResult[] Run()
    {
        var host = GameRig.Create();
        var errors = new ErrorCounter();
        Log.SetSinks(errors);
        WholeGameRound.OpenMenu(host);
        var warm = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 0; round < 2 || warm.Elapsed < TimeSpan.FromSeconds(3); round++) WholeGameRound.Play(host);

        var chapters = Enum.GetNames<Constants.DinosaurType>();
        var meters = chapters.ToDictionary(c => c, _ => new FrameMeter());
        var hooks = FrameHooks.Of(host.Runtime);
        hooks.Sink = (scene, kind, micros, bytes, gcs) =>
        {
            if (meters.TryGetValue(scene.Name, out var meter)) meter.Add(kind, micros, bytes, gcs);
        };
        WholeGameRound.Play(host);
        hooks.Sink = null;
        if (errors.Count > 0) Console.Error.WriteLine($"chapters played: {errors.Count} errors logged, the first: {errors.First}");
        return chapters.Select(c => meters[c].Result(c + " played")).ToArray();
    }
}
