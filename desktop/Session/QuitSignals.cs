using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using DinoFriends;
using Engine.Platform;

namespace Desktop.Session;

/// <summary>
/// SIGTERM (a logout, a shutdown, kill), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal closed) taken
/// as a close: the frame loop ends before its next frame and the game quits and saves as it does when the window
/// closes. A signal while the player starts ends it before its first frame; during the window's start the signals
/// are left to the system, which ends the process at once (<see cref="LeaveToTheSystem"/>). The player exits with the
/// code a shell gives a program that a signal ended, 128 + the signal's number (143, 130, 129), so a script sees the
/// run was cut short.
/// <para>
/// One request can come as two signals within a moment: a tool that signals a process and then its process group
/// (timeout) delivers one signal twice, a session manager sends SIGTERM and SIGHUP together. A quit signal within
/// <see cref="SameRequestWithin"/> of the first is that same request.
/// </para>
/// <para>
/// A close can be stuck where no frame loop reads the flag (a device that does not answer its close, a window
/// library waiting on a display that stopped talking): when it has not ended <see cref="CloseLimit"/> after the
/// first signal, or when a second signal comes later (Ctrl+C twice), the player ends at once with the first
/// signal's code, after the writes the save queue already holds have landed (for at most <see cref="SavesLimit"/>).
/// A file is written to a temporary file and renamed over the old one, so one being written at that moment keeps
/// its last whole version.
/// </para>
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number, string Name)[] Taken =
    {
        (PosixSignal.SIGTERM, 15, "SIGTERM"),
        (PosixSignal.SIGINT, 2, "SIGINT"),
        (PosixSignal.SIGHUP, 1, "SIGHUP"),
    };

    /// <summary>How long the close a signal asks for may take before the player ends without it.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(3);
    /// <summary>How long an end without the close waits for the writes the save queue holds.</summary>
    public static readonly TimeSpan SavesLimit = TimeSpan.FromSeconds(1);
    /// <summary>
    /// How soon after the first a quit signal is the same request. The two deliveries of one come microseconds apart
    /// and reach the handler within 10 ms on a machine with twice as much to run as it has cores; a person's second
    /// Ctrl+C, even a key held down, comes later.
    /// </summary>
    public static readonly TimeSpan SameRequestWithin = TimeSpan.FromMilliseconds(200);

    /// <summary>What a quit signal is, by when it came.</summary>
    public enum Arrival { First, SameRequest, Second }

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly object _gate = new();
    // The index into Taken of the first signal that came, plus one; 0 while none has.
    private volatile int _first;
    private long _firstAt;
    private int _ending;

    /// <summary>Takes no signal itself: <see cref="Receive"/> stands in for one (tests).</summary>
    internal QuitSignals() { }

    /// <summary>Starts taking the signals; where the system has none of them, nothing is taken and nothing comes.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        if (OperatingSystem.IsWindows()) return signals;
        ImmediateExit.Prepare();
        foreach (var (signal, _, _) in Taken)
            signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
        return signals;
    }

    public bool Received => _first != 0;

    /// <summary>The signal's name ("SIGTERM"), or null while none has come.</summary>
    public string? Name => _first == 0 ? null : Taken[_first - 1].Name;

    /// <summary>128 + the first signal's number; 0 while none has come.</summary>
    public int ExitCode => _first == 0 ? 0 : 128 + Taken[_first - 1].Number;

    /// <summary>The run's save queue, once the game has one: what it holds is written before an end without the close.</summary>
    public SaveQueue? Saves { get; set; }

    /// <summary>The signal has come; only the first one counts. True when it was the first.</summary>
    internal bool Receive(PosixSignal signal) => Take(signal, Stopwatch.GetTimestamp()) == Arrival.First;

    /// <summary>The signal came at that moment (a <see cref="Stopwatch"/> timestamp): the first, the same request as the first, or a second.</summary>
    internal Arrival Take(PosixSignal signal, long at)
    {
        int index = Array.FindIndex(Taken, t => t.Signal == signal);
        if (index < 0) return Arrival.SameRequest;
        lock (_gate)
        {
            if (_first == 0)
            {
                _firstAt = at;
                _first = index + 1;
                return Arrival.First;
            }
            // A handler thread can read the clock before the first one's and take the lock after it.
            return Stopwatch.GetElapsedTime(_firstAt, at) <= SameRequestWithin ? Arrival.SameRequest : Arrival.Second;
        }
    }

    /// <summary>
    /// Leaves the signals to the system until disposed, for a start that may hold what the runtime needs to take
    /// them; a signal that came before is taken already. Nothing is left where none is taken.
    /// </summary>
    public IDisposable LeaveToTheSystem() =>
        new SignalsLeftToTheSystem(_registrations.Count == 0 ? Array.Empty<int>() : Taken.Select(t => t.Number));

    // On a thread of the runtime's, not the game's, so it runs however stuck the game's thread is.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        switch (Take(context.Signal, Stopwatch.GetTimestamp()))
        {
            case Arrival.First:
                new Thread(EndAfterCloseLimit) { IsBackground = true, Name = "quit deadline" }.Start();
                break;
            case Arrival.Second:
                var second = Array.Find(Taken, t => t.Signal == context.Signal).Name;
                EndNow(second == Name ? $"a second {second} came during the close the first asked for" : $"{second} came during the close {Name} asked for");
                break;
        }
    }

    private void EndAfterCloseLimit()
    {
        Thread.Sleep(CloseLimit);
        EndNow(string.Create(CultureInfo.InvariantCulture, $"the close {Name} asked for did not end in {CloseLimit.TotalSeconds:0} s"));
    }

    /// <summary>Ends the process where it stands, once, after the queued saves; neither the close nor the runtime's exit is waited for.</summary>
    private void EndNow(string why)
    {
        if (Interlocked.Exchange(ref _ending, 1) != 0) return;
        bool saved = Saves?.WaitUntilWritten(SavesLimit) ?? true;
        ImmediateExit.Now($"{GameInfo.Title}: {why}; the player ends now, " + (saved
            ? "with what it had saved."
            : "and the saves it was still writing are lost (each file keeps its last whole version)."), ExitCode);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
