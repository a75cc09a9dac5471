using System.Diagnostics;
using System.Globalization;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;
using Engine.Core;

namespace Benchmarks.Scenes;

/// <summary>
/// Each chapter's switch: loaded and its first frame stepped, timed apart. The first time in a fresh process (a
/// process of its own per chapter, nothing loaded before), the first time in a process that has shown the main
/// menu (the chapters in play order, as a child meets them), each the median of three processes, and warm (the
/// median of rounds three to five in this process). The fresh process runs twice: as built, and published with
/// its assemblies compiled ahead of time (see <see cref="AheadOfTimeCopy"/>).
/// </summary>
public static class ChapterSwitchBenchmark
{
    private const int Rounds = 5;
    private const int FirstWarmRound = 2;
    private const int Processes = 3;

    /// <summary>
    /// One switch: the load, the first frame, their bytes together, the collections in them and the methods the JIT
    /// compiled on the switching thread, with the time it took.
    /// </summary>
    public readonly record struct Switch(double LoadMicros, double FirstFrameMicros, long Bytes, int Collections, long Jitted = 0, double JitMicros = 0)
    {
        public double TotalMicros => LoadMicros + FirstFrameMicros;
    }

    public static string Run()
    {
        var chapters = Enum.GetValues<Constants.DinosaurType>();
        var fresh = chapters.ToDictionary(c => c, c => Median(Enumerable.Range(0, Processes)
            .Select(_ => Parse(FreshProcess.Run("--fresh-chapter", c.ToString())))));
        var aheadOfTime = AheadOfTimeCopy.Program is { } program
            ? chapters.ToDictionary(c => c, c => (Switch?)Median(Enumerable.Range(0, Processes)
                .Select(_ => Parse(FreshProcess.Run("--fresh-chapter", c.ToString(), program)))))
            : chapters.ToDictionary(c => c, _ => (Switch?)null);
        var firstRounds = Enumerable.Range(0, Processes)
            .Select(_ => FreshProcess.Run("--first-round", "").Split('\n').Select(l => l.Trim().Split(' ', 2))
                .ToDictionary(p => Enum.Parse<Constants.DinosaurType>(p[0]), p => Parse(p[1])))
            .ToArray();

        var host = GameRig.Create();
        Log.SetSinks(new ErrorCounter());
        WholeGameRound.OpenMenu(host);
        host.Steps(60);
        var rounds = new List<Dictionary<Constants.DinosaurType, Switch>>();
        for (int round = 0; round < Rounds; round++)
        {
            var switches = new Dictionary<Constants.DinosaurType, Switch>();
            foreach (var chapter in chapters)
            {
                switches[chapter] = Measure(host, chapter);
                host.Steps(30);
            }
            rounds.Add(switches);
        }

        var table = new System.Text.StringBuilder();
        table.AppendLine("| chapter switch | fresh process (median of 3): load + first frame, B, methods jitted (JIT time) | fresh, compiled ahead of time (median of 3): load + first frame, methods jitted (JIT time) | first after the menu (median of 3 processes): load, first frame, B | warm: load, first frame, total, worst total, B | gc in warm switches |");
        table.AppendLine("|---|---|---|---|---|---|");
        foreach (var chapter in chapters)
        {
            var first = Median(firstRounds.Select(r => r[chapter]));
            var warm = rounds.Skip(FirstWarmRound).Select(r => r[chapter]).ToArray();
            var median = warm.OrderBy(s => s.TotalMicros).ElementAt(warm.Length / 2);
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {chapter} | {Ms(fresh[chapter].TotalMicros)}, {Bytes(fresh[chapter].Bytes)}, {Jit(fresh[chapter])} | {AheadOfTime(aheadOfTime[chapter])} | {Ms(first.LoadMicros)}, {Ms(first.FirstFrameMicros)}, {Bytes(first.Bytes)} | " +
                $"{Ms(median.LoadMicros)}, {Ms(median.FirstFrameMicros)}, {Ms(median.TotalMicros)}, {Ms(warm.Max(s => s.TotalMicros))}, {Bytes((long)warm.Average(s => s.Bytes))} | {warm.Sum(s => s.Collections)} |"));
        }
        return table.ToString();
    }

    /// <summary>The chapter loaded and its first frame stepped, as the menu's start does it.</summary>
    public static Switch Measure(Harness.HeadlessHost host, Constants.DinosaurType chapter)
    {
        MainSceneGameManager.EcurrentDinosaurName = chapter;
        var gcs = Collections.Now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long start = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.LoadNow(chapter.ToString());
        double load = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        start = Stopwatch.GetTimestamp();
        host.Step();
        double frame = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        var after = Collections.Now - gcs;
        return new Switch(load, frame, GC.GetAllocatedBytesForCurrentThread() - bytes, after.Gen0 + after.Gen1 + after.Gen2,
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted,
            (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMicroseconds);
    }

    /// <summary>The child process's side of the fresh column: prints the chapter's load, first frame and bytes.</summary>
    public static void RunFresh(string chapter)
    {
        var host = GameRig.Create();
        Log.SetSinks(new ErrorCounter());
        Console.WriteLine(Format(Measure(host, Enum.Parse<Constants.DinosaurType>(chapter))));
    }

    /// <summary>The child process's side of the first-in-the-process column: the menu, then each chapter once.</summary>
    public static void RunFirstRound()
    {
        var host = GameRig.Create();
        Log.SetSinks(new ErrorCounter());
        WholeGameRound.OpenMenu(host);
        host.Steps(60);
        foreach (var chapter in Enum.GetValues<Constants.DinosaurType>())
        {
            Console.WriteLine(chapter + " " + Format(Measure(host, chapter)));
            host.Steps(30);
        }
    }

    private static string Format(Switch s) => string.Create(CultureInfo.InvariantCulture, $"{s.LoadMicros} {s.FirstFrameMicros} {s.Bytes} {s.Jitted} {s.JitMicros}");

    private static Switch Parse(string line)
    {
        var parts = line.Trim().Split(' ');
        return new Switch(double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture),
            long.Parse(parts[2], CultureInfo.InvariantCulture), 0,
            long.Parse(parts[3], CultureInfo.InvariantCulture), double.Parse(parts[4], CultureInfo.InvariantCulture));
    }

    private static string Jit(Switch s) => string.Create(CultureInfo.InvariantCulture, $"{s.Jitted} ({Ms(s.JitMicros)})");

    private static string AheadOfTime(Switch? s) => s is { } aot ? $"{Ms(aot.TotalMicros)}, {Jit(aot)}" : "-";

    private static Switch Median(IEnumerable<Switch> samples)
    {
        var sorted = samples.OrderBy(s => s.TotalMicros).ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Ms(double micros) => string.Create(CultureInfo.InvariantCulture, $"{micros / 1000:0.00} ms");

    private static string Bytes(long bytes) => bytes >= 1_000_000
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes / 1e6:0.0} MB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes / 1e3:0} KB");
}
