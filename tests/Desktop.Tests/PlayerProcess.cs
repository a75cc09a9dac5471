using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Threading;

namespace Desktop.Tests;

/// <summary>
/// The built player run as its own process, as a user starts it, with a data folder of its own that is also its
/// home: its output is read line by line, so a test waits for what the game says rather than for a time. It takes
/// nothing of the machine's session: no display but the one a test names, no cookie file, no sound server (one that
/// is not there, unless a test names its own), none of the game's settings from the environment.
/// </summary>
public sealed class PlayerProcess : IDisposable
{
    /// <summary>How long a test waits for a line or the exit before it gives up: a guard, not a measure.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    public PlayerProcess(string dataHome, params string[] args) : this(dataHome, null, null, null, args) { }

    /// <summary>The player with its window on the X display named.</summary>
    public static PlayerProcess OnDisplay(string display, string dataHome, params string[] args) => new(dataHome, display, null, null, args);

    /// <summary>The player with its window on the X display named and these environment variables besides.</summary>
    public static PlayerProcess OnDisplay(string display, string dataHome, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(dataHome, display, environment, null, args);

    /// <summary>
    /// The player started by a shell with the descriptors <paramref name="closing"/> closes (<c>&gt;&amp;-</c>,
    /// <c>2&gt;&amp;-</c>), as a launcher or script may start it: .NET cannot start a process without one.
    /// </summary>
    public static PlayerProcess Closing(string closing, string dataHome, params string[] args) => new(dataHome, null, null, closing, args);

    private PlayerProcess(string dataHome, string? display, IReadOnlyDictionary<string, string>? environment, string? closing, string[] args)
    {
        var player = Path.Combine(AppContext.BaseDirectory, "Desktop");
        var start = new ProcessStartInfo(closing == null ? player : "/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (closing != null)
            foreach (var a in new[] { "-c", $"exec \"$0\" \"$@\" {closing}", player }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["HOME"] = dataHome;
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(dataHome, "runtime");
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dataHome, "no-sound-server");
        foreach (var name in start.Environment.Keys.Where(IsOfTheSession).ToList()) start.Environment.Remove(name);
        if (display != null) start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;
    public string Output
    {
        get { lock (_gate) return string.Join("\n", _lines); }
    }

    /// <summary>Waits until the player writes a line containing the text; false when it ended or took too long.</summary>
    public bool WaitForLine(string text)
    {
        var end = DateTime.UtcNow + Patience;
        lock (_gate)
        {
            while (!_lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited || !Monitor.Wait(_gate, left)) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            }
            return true;
        }
    }

    /// <summary>The exit code, once the player has ended (it is killed when it does not end in time).</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill();
            _process.WaitForExit();
            throw new TimeoutException($"the player did not end; it wrote:\n{Output}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Whether the player has ended within that time.</summary>
    public bool EndsWithin(TimeSpan time) => _process.WaitForExit(time);

    /// <summary>Waits until the player runs a thread of this name; false when it ended or took too long.</summary>
    public bool WaitForThread(string name) => SpinWait.SpinUntil(() => _process.HasExited || HasThread(name), Patience) && !_process.HasExited;

    private bool HasThread(string name)
    {
        try
        {
            return Directory.EnumerateDirectories($"/proc/{_process.Id}/task")
                .Any(task => File.Exists($"{task}/comm") && File.ReadAllText($"{task}/comm").TrimEnd('\n') == name);
        }
        catch (IOException) { return false; }
    }

    /// <summary>Sends the signal; false when the player has already ended.</summary>
    public bool Signal(int number) => Kill(_process.Id, number) == 0;

    /// <summary>Sends the signal to another process of the test's (an X server to stop); false when it has ended.</summary>
    public static bool Signal(Process process, int number) => Kill(process.Id, number) == 0;

    /// <summary>Whether this process ignores the signal, which the player, started from it, would then inherit.</summary>
    public static bool IgnoredHere(int number)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (ulong.Parse(line[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (number - 1))) != 0;
    }

    /// <summary>What the machine's session would hand the player: its display, cookies and the game's settings.</summary>
    private static bool IsOfTheSession(string name) =>
        name is "DISPLAY" or "WAYLAND_DISPLAY" or "XAUTHORITY" || name.StartsWith(Desktop.Session.GameSession.EnvironmentPrefix, StringComparison.OrdinalIgnoreCase);

    private void Add(string? line)
    {
        if (line == null) return;
        lock (_gate)
        {
            _lines.Add(line);
            Monitor.PulseAll(_gate);
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
