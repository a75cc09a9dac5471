using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using DinoFriends;
using DinoFriends.Shell.MainMenu;
using Engine.Platform;
using Harness;
using Morvane;

namespace Benchmarks.Scenes;

/// <summary>
/// The desktop player's start in a window, as a returning player meets it: a fresh player process on a virtual
/// display of its own (Xvfb), both pinned to one core, two cores or left on all, with the warm-up and with it
/// turned off. From the player's debug lines, stamped as they arrive: its first frame in the window and the main
/// menu's first frame shown, both from the moment the process is started, and how long the menu's first frame
/// took, the game's step and the drawing apart. The player as <c>dotnet run</c> builds it and published, three processes each, the with and without
/// processes taking turns.
/// </summary>
public static class WindowStartBenchmark
{
    private const int Processes = 3;
    /// <summary>The run's length in the player's own terms: the menu shows about 3 s after the first frame.</summary>
    private const string PlaySeconds = "6";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // The player's line for a scene's first frame in the window (desktop/Window/SceneFirstFrames.cs).
    private static readonly Regex FirstShown = new(@"Scene '(?<scene>[^']*)' first shown; its frame took (?<ms>[0-9.]+) ms: the game's step (?<step>[0-9.]+) ms, the drawing (?<drawing>[0-9.]+) ms\.", RegexOptions.CultureInvariant);

    private static readonly (string Name, string? Cpus)[] Cores = { ("one core", "0"), ("two cores", "0-1"), ("all cores", null) };

    private readonly record struct Start(double FirstFrame, double? MenuShown, (double Frame, double Step, double Drawing)? MenuFrame, double Load);

    public static string Run()
    {
        var table = new System.Text.StringBuilder();
        table.AppendLine("| desktop player in a window, fresh process | first frame | menu shown | the menu's first frame: all, the game's step, the drawing | load average |");
        table.AppendLine("|---|---|---|---|---|");
        if (!HasProgram("Xvfb") || !HasProgram("taskset"))
        {
            Console.Error.WriteLine("window start: Xvfb and taskset are needed for these rows");
            return table.ToString();
        }
        var players = new List<(string Name, string Dll)>();
        if (AheadOfTimeCopy.BuiltPlayer is { } built) players.Add(("built", built));
        if (AheadOfTimeCopy.Player is { } published) players.Add(("published", published));
        foreach (var (player, dll) in players)
            foreach (var (cores, cpus) in Cores)
            {
                var rows = new Dictionary<bool, List<string>> { [true] = new(), [false] = new() };
                for (int i = 1; i <= Processes; i++)
                    foreach (bool warmUp in new[] { true, false })
                        rows[warmUp].Add(Row($"{player}, {cores}, {(warmUp ? "warm-up" : "no warm-up")}, {i}", Measure(dll, cpus, warmUp)));
                foreach (var row in rows[true].Concat(rows[false])) table.AppendLine(row);
            }
        return table.ToString();
    }

    private static string Row(string name, Start s)
    {
        string Seconds(double? ms) => ms is { } v ? string.Create(CultureInfo.InvariantCulture, $"{v / 1000:0.00} s") : "not shown";
        string frame = s.MenuFrame is { } f ? string.Create(CultureInfo.InvariantCulture, $"{f.Frame:0.0} ms, {f.Step:0.0} ms, {f.Drawing:0.0} ms") : "-";
        return string.Create(CultureInfo.InvariantCulture, $"| {name} | {Seconds(s.FirstFrame)} | {Seconds(s.MenuShown)} | {frame} | {s.Load:0.0} |");
    }

    /// <summary>One player process from its start until it ends by itself, on a display of its own.</summary>
    private static Start Measure(string dll, string? cpus, bool warmUp)
    {
        var run = Directory.CreateTempSubdirectory("dino-window-start-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(run.FullName, "data"));
            using var display = VirtualDisplay.Open(cpus);
            var start = Pinned(cpus, "dotnet");
            foreach (var arg in new[] { "exec", "--runtimeconfig", RuntimeConfig(dll, warmUp, run.FullName), dll, "--verbose", "--seconds", PlaySeconds, "--set", $"PersistentFolder={data.FullName}" })
                start.ArgumentList.Add(arg);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.Environment["DISPLAY"] = display.Name;
            ReturningPlayer(data.FullName);
            double load = LoadAverage();

            double? first = null, menu = null;
            (double, double, double)? menuFrame = null;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // A player that does not end by itself is stopped, so its output ends and the run goes on.
            using var patience = new System.Threading.CancellationTokenSource(Patience);
            using var stop = patience.Token.Register(() => StopIfRunning(process));
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // Read on a thread of this process's own, so each line is stamped as it arrives, whatever cores the player has.
            for (string? line; (line = process.StandardOutput.ReadLine()) != null;)
            {
                double at = clock.Elapsed.TotalMilliseconds;
                if (FirstShown.Match(line) is not { Success: true } m) continue;
                first ??= at;
                if (m.Groups["scene"].Value != MainScene.Name || menu != null) continue;
                menu = at;
                double Ms(string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
                menuFrame = (Ms("ms"), Ms("step"), Ms("drawing"));
            }
            process.WaitForExit();
            if (first == null) throw new InvalidOperationException($"The player ({dll}) showed no frame (exit code {process.ExitCode}).");
            return new Start(first.Value, menu, menuFrame, load);
        }
        finally { run.Delete(recursive: true); }
    }

    private static void StopIfRunning(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        // It ended as it was stopped.
        catch (InvalidOperationException) { }
    }

    /// <summary>The player's runtime settings, with the warm-up's switch when it is to be left out, in a file of the run's own.</summary>
    private static string RuntimeConfig(string dll, bool warmUp, string folder)
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.ChangeExtension(dll, ".runtimeconfig.json")))!;
        if (!warmUp) config["runtimeOptions"]!["configProperties"]![GameWarmUp.OffSwitch] = true;
        var file = Path.Combine(folder, "player.runtimeconfig.json");
        File.WriteAllText(file, config.ToJsonString());
        return file;
    }

    /// <summary>Preferences of a player who has agreed to the privacy screen, so the intro goes on to the main menu.</summary>
    private static void ReturningPlayer(string folder)
    {
        var preferences = new Preferences(Path.Combine(folder, Preferences.FileName));
        preferences.SetInt(MorvanePreferenceKeys.isCheckPrivacy, 1);
        preferences.Save();
    }

    private static ProcessStartInfo Pinned(string? cpus, string program)
    {
        if (cpus == null) return new ProcessStartInfo(program) { UseShellExecute = false };
        var start = new ProcessStartInfo("taskset") { UseShellExecute = false };
        foreach (var arg in new[] { "-c", cpus, program }) start.ArgumentList.Add(arg);
        return start;
    }

    private static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    private static bool HasProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));

    /// <summary>An X server of the run's own, on the same cores as the player; it answers once its number is known.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay Open(string? cpus)
        {
            var start = Pinned(cpus, "Xvfb");
            // The server picks a free display and writes its number once it takes connections.
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(Patience) || string.IsNullOrWhiteSpace(number.Result))
            {
                ServerProcess.End(server);
                server.Dispose();
                throw new InvalidOperationException("The virtual display (Xvfb) did not start.");
            }
            return new VirtualDisplay(server, ":" + number.Result.Trim());
        }

        /// <summary>Ends the server as a server is ended, leaving no socket or lock file behind.</summary>
        public void Dispose()
        {
            ServerProcess.EndXServer(_server, Name);
            _server.Dispose();
        }
    }
}
