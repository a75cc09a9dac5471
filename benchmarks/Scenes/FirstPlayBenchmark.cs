using System.Diagnostics;
using System.Globalization;
using DinoFriends;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.Platform;
using Morvane;

namespace Benchmarks.Scenes;

/// <summary>
/// The first play of a fresh process, as a child meets it: the game started as the player starts it (boot, the
/// intro, the main menu of a returning player, the warm-up the game's start runs), the intro and the menu shown
/// at a real 60 frames a second until the child taps the start button, then the whole game played once by the
/// tests' scripted children (as fast as it runs). Every frame from the menu's first is timed from its start to
/// the next frame's start. Three processes as built and three compiled ahead of time; each row gives the frames
/// over 8 and 16.7 ms with the frame, scene and the part of the frame that took most of it, and the worst.
/// </summary>
public static class FirstPlayBenchmark
{
    private const int Processes = 3;
    private const double HalfBudgetMicros = 8_000;
    private const double BudgetMicros = 1e6 / 60;
    /// <summary>The desktop player's stand-in intro.</summary>
    private const float IntroSeconds = 3f;
    private static readonly TimeSpan RealFrame = TimeSpan.FromSeconds(1.0 / 60);
    /// <summary>The child's argument for a process whose game starts without its warm-up (the "before").</summary>
    private const string NoWarmUp = "off";

    public static string Run()
    {
        var table = new System.Text.StringBuilder();
        table.AppendLine("| first play, fresh process | frames | over 8 ms | over 16.7 ms | worst | warm-up took, of the time to the start tap | at the start tap: working set, GC heap | frames over 8 ms: frame, scene, part (methods jitted), time |");
        table.AppendLine("|---|---|---|---|---|---|---|---|");
        var copies = new List<(string Name, string? Program)> { ("built", null) };
        if (AheadOfTimeCopy.Program is { } program) copies.Add(("compiled ahead of time", program));
        foreach (var (name, copy) in copies)
            foreach (bool warmUp in new[] { true, false })
                for (int i = 1; i <= Processes; i++)
                    table.AppendLine(Row($"{name}, {(warmUp ? "warm-up" : "no warm-up")}, {i}", FreshProcess.Run("--first-play", warmUp ? "" : NoWarmUp, copy)));
        return table.ToString();
    }

    private static string Row(string name, string printed)
    {
        var lines = printed.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var summary = lines[0].Split(';');
        var slow = lines.Skip(1).Select(Parse).ToArray();
        var worst = Parse(summary[3]);
        string Listed(ProbedFrame f) => string.Create(CultureInfo.InvariantCulture,
            $"{f.Index}: {f.Scene}, {f.Owner} ({f.Jitted}), {f.Micros / 1000:0.0} ms");
        return string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {summary[0]} | {slow.Length} | {slow.Count(f => f.Micros > BudgetMicros)} | {Listed(worst)} | {summary[1]} | {summary[2]} | {Listing(slow.Select(Listed).ToArray())} |");
    }

    /// <summary>The slow frames in order, the first few of a long list and how many more.</summary>
    private static string Listing(string[] frames) => frames.Length switch
    {
        0 => "-",
        <= ListedFrames => string.Join("; ", frames),
        _ => string.Join("; ", frames.Take(ListedFrames)) + $"; and {frames.Length - ListedFrames} more",
    };

    private const int ListedFrames = 8;

    /// <summary>
    /// The child process's side: the first play, then a line with the frame count, the warm-up's time against the
    /// time to the start tap, the memory at the tap and the worst frame, and a line for each frame over 8 ms.
    /// </summary>
    public static void RunFresh(string warmUp)
    {
        if (warmUp == NoWarmUp) AppContext.SetSwitch(GameWarmUp.OffSwitch, true);
        // The scripted children's own code (the tests', the harness's, this program's) is not the game's: compiled
        // before the game starts, so its first calls are not counted in the game's frames.
        GameWarmUp.PrepareCodeOf(typeof(global::WholeGameRound).Assembly, typeof(Harness.HeadlessHost).Assembly, typeof(FirstPlayBenchmark).Assembly);
        var host = GameRig.Create(configure: s => s.StandInIntroSeconds = IntroSeconds);
        Log.SetSinks(new ErrorCounter());
        // A returning player: boot goes from the intro to the main menu.
        PlatformServices.Current.Preferences.SetInt(MorvanePreferenceKeys.isCheckPrivacy, 1);
        var probe = PhaseProbe.Install(host.Runtime);
        // Only the slow frames are kept (and made room for ahead): growing a list of every frame would itself
        // cost a frame now and then.
        var slow = new List<ProbedFrame>(1000);
        long measured = 0;
        ProbedFrame worst = default;
        bool menuShown = false;
        host.Runtime.Scenes.Activated.AddListener(name => menuShown |= name == MainScene.Name);
        probe.Sink = f =>
        {
            if (!menuShown) return;
            measured++;
            if (f.Micros > worst.Micros) worst = f;
            if (f.Micros > HalfBudgetMicros && slow.Count < slow.Capacity) slow.Add(f);
        };

        host.Runtime.Boot();
        var clock = Stopwatch.StartNew();
        long ticks = 0;
        void PacedStep()
        {
            host.Step();
            var due = RealFrame * ++ticks - clock.Elapsed;
            if (due <= TimeSpan.Zero) return;
            var slept = Stopwatch.StartNew();
            System.Threading.Thread.Sleep(due);
            probe.Slept(slept.Elapsed);
        }
        SceneObject? startButton = null;
        for (int frame = 0; startButton is not { ActiveSelf: true }; frame++)
        {
            if (frame > 60 * 30) throw new InvalidOperationException("The main menu's start button did not show within 30 s.");
            PacedStep();
            if (host.Runtime.Scenes.ActiveScene.Name == MainScene.Name) startButton = host.FindPath("Canvas/GameStartBtn");
        }
        // The carousel comes to rest before the child taps, as in the whole-game test.
        for (int i = 0; i < 60; i++) PacedStep();
        var tapped = clock.Elapsed;
        string warm = GameWarmUp.IsOff ? "-" : string.Create(CultureInfo.InvariantCulture,
            $"{(GameWarmUp.Took is { } took ? $"{took.TotalSeconds:0.0} s" : "not done")} of {tapped.TotalSeconds:0.0} s");
        string memory = string.Create(CultureInfo.InvariantCulture, $"{Environment.WorkingSet / 1e6:0} MB, {GC.GetGCMemoryInfo().HeapSizeBytes / 1e6:0.0} MB");
        global::WholeGameRound.Play(host);
        host.StepSeconds(1f);

        Console.WriteLine($"{measured};{warm};{memory};{Format(worst)}");
        foreach (var f in slow) Console.WriteLine(Format(f));
    }

    private static string Format(ProbedFrame f) => string.Create(CultureInfo.InvariantCulture,
        $"{f.Index}|{f.Scene}|{f.Owner}|{f.Micros:0}|{f.Jitted}|{f.JitMicros:0}|{f.Collections}");

    private static ProbedFrame Parse(string line)
    {
        var p = line.Split('|');
        return new ProbedFrame(long.Parse(p[0], CultureInfo.InvariantCulture), p[1], double.Parse(p[3], CultureInfo.InvariantCulture), p[2], 0,
            long.Parse(p[4], CultureInfo.InvariantCulture), double.Parse(p[5], CultureInfo.InvariantCulture), int.Parse(p[6], CultureInfo.InvariantCulture));
    }
}
