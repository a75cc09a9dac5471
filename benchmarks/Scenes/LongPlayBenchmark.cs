using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace Benchmarks.Scenes;

/// <summary>
/// A child who plays on: the whole game looped in one runtime, ten rounds. After each round: its speed against
/// real time, the heap after a full collection, the textures the render system holds, the process's working set.
/// </summary>
public static class LongPlayBenchmark
{
    private const int Rounds = 10;

    public static string Run()
    {
        var fresh = FreshRound(null);
        var aheadOfTime = AheadOfTimeCopy.Program is { } program ? FreshRound(program) : ((double, double)?)null;
        var host = GameRig.Create();
        var errors = new ErrorCounter();
        Log.SetSinks(errors);
        WholeGameRound.OpenMenu(host);
        var table = new System.Text.StringBuilder();
        table.AppendLine("| long play round | play | wall | x real time | heap after full GC | textures held | working set |");
        table.AppendLine("|---|---|---|---|---|---|---|");
        table.AppendLine(FreshRow("first play in a fresh process", fresh));
        if (aheadOfTime is { } aot) table.AppendLine(FreshRow("first play in a fresh process, compiled ahead of time", aot));
        for (int round = 1; round <= Rounds; round++)
        {
            var wall = Stopwatch.StartNew();
            long frames = WholeGameRound.Play(host);
            double seconds = wall.Elapsed.TotalSeconds;
            double play = frames * host.FrameTime;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            long heap = GC.GetTotalMemory(forceFullCollection: false);
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {round} | {play:0} s | {seconds:0.0} s | {play / seconds:0} | {heap / 1e6:0.0} MB | {TexturesHeld(host.Runtime)} | {Environment.WorkingSet / 1e6:0} MB |"));
        }
        if (errors.Count > 0) Console.Error.WriteLine($"long play: {errors.Count} errors logged, the first: {errors.First}");
        return table.ToString();
    }

    private static (double Play, double Wall) FreshRound(string? program) =>
        FreshProcess.Run("--fresh-round", "", program) is var line && line.Split(' ') is [var p, var w]
            ? (double.Parse(p, CultureInfo.InvariantCulture), double.Parse(w, CultureInfo.InvariantCulture))
            : throw new InvalidOperationException("The fresh round printed nothing.");

    private static string FreshRow(string name, (double Play, double Wall) round) => string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {round.Play:0} s | {round.Wall:0.0} s | {round.Play / round.Wall:0} | - | - | - |");

    /// <summary>The child process's side of the fresh round: one whole game in a process that has run nothing before.</summary>
    public static void RunFresh()
    {
        var host = GameRig.Create();
        Log.SetSinks(new ErrorCounter());
        var wall = Stopwatch.StartNew();
        WholeGameRound.OpenMenu(host);
        long frames = WholeGameRound.Play(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames * host.FrameTime} {wall.Elapsed.TotalSeconds}"));
    }

    /// <summary>
    /// The textures the render system holds: its own count where it has one (<c>HeldTextures</c>), else its record
    /// of uploads; "?" if it has neither.
    /// </summary>
    private static string TexturesHeld(Runtime runtime)
    {
        var render = RenderSystem.Of(runtime);
        if (typeof(RenderSystem).GetProperty("HeldTextures")?.GetValue(render) is int held)
            return held.ToString(CultureInfo.InvariantCulture);
        var field = typeof(RenderSystem).GetField("_uploaded", BindingFlags.NonPublic | BindingFlags.Instance);
        return field?.GetValue(render) is System.Collections.ICollection uploaded
            ? uploaded.Count.ToString(CultureInfo.InvariantCulture)
            : "?";
    }
}
