using System.Diagnostics;
using System.Globalization;
using Desktop.Session;
using Desktop.X11;
using DinoFriends;

namespace Desktop.Window;

/// <summary>
/// The bound on the window's opening: when the window library has not opened the window after <see cref="Limit"/>
/// of the player's running (<see cref="RunningTime"/>: a stop from the terminal or a debugger does not count), the
/// player says so in one line and ends with <see cref="DisplayCheck.NoWindowExitCode"/>. Nothing has been played
/// yet that a close would save. The line says what was seen: the display is asked again, as the start asked it, and
/// the line names it only when it does not answer now; where that answer does not come, the line says only that
/// the window did not open.
/// <para>
/// The library can hold the dynamic loader all that time (the GL driver's load from a disk that does not answer),
/// and then no new thread starts, no timer fires and no native call is bound for the first time. So both threads
/// of the watch are running before the library starts, and its end takes only what they made ready
/// (<see cref="ImmediateExit"/>).
/// </para>
/// </summary>
internal sealed class WindowOpeningWatch : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Step = TimeSpan.FromMilliseconds(100);
    /// <summary>How long the check's own answer is waited for, past its bound.</summary>
    private static readonly TimeSpan CheckLimit = DisplayCheck.AnswerTimeout + TimeSpan.FromMilliseconds(250);

    private readonly ManualResetEventSlim _opened = new();
    private readonly ManualResetEventSlim _overdue = new();
    private readonly string? _display = Environment.GetEnvironmentVariable("DISPLAY");
    // What was seen, put in words before the window library starts.
    private readonly string _notOpened = string.Create(CultureInfo.InvariantCulture, $"{GameInfo.Title}: the window did not open within {Limit.TotalSeconds:0} s");

    private WindowOpeningWatch() { }

    /// <summary>Starts watching; returns once both threads are running and the end is ready.</summary>
    public static WindowOpeningWatch Start()
    {
        ImmediateExit.Prepare();
        var watch = new WindowOpeningWatch();
        using var running = new CountdownEvent(2);
        Begin("window watch", () => watch.Count(running));
        Begin("window check", () => watch.CheckWhenOverdue(running));
        running.Wait();
        return watch;
    }

    private static void Begin(string name, ThreadStart work) => new Thread(work) { IsBackground = true, Name = name }.Start();

    private void Count(CountdownEvent running)
    {
        var time = new RunningTime();
        long last = Stopwatch.GetTimestamp();
        _opened.Wait(TimeSpan.Zero);
        time.Add(TimeSpan.Zero);
        running.Signal();
        while (!_opened.Wait(Step))
        {
            long now = Stopwatch.GetTimestamp();
            time.Add(Stopwatch.GetElapsedTime(last, now));
            last = now;
            if (time.Counted < Limit) continue;
            _overdue.Set();
            if (!_opened.Wait(CheckLimit)) ImmediateExit.Now(_notOpened + ".", DisplayCheck.NoWindowExitCode);
            return;
        }
    }

    private void CheckWhenOverdue(CountdownEvent running)
    {
        _overdue.Wait(TimeSpan.Zero);
        running.Signal();
        _overdue.Wait();
        if (_opened.IsSet || !OperatingSystem.IsLinux()) return;
        var why = DisplayCheck.WhyNoWindow(Environment.GetEnvironmentVariable, isLinux: true);
        if (_opened.IsSet) return;
        ImmediateExit.Now(why == null
            ? $"{_notOpened}, though the display '{_display}' answers (the window library or its GL driver is stuck; --headless plays without a window)."
            : $"{_notOpened}, and {why}.", DisplayCheck.NoWindowExitCode);
    }

    public void Dispose()
    {
        _opened.Set();
        _overdue.Set();
    }
}
