using System.Globalization;
using System.Runtime.InteropServices;
using DinoFriends;
using Engine.Platform;

namespace Desktop.Session;

/// <summary>
/// SIGTERM (a logout, a shutdown, kill), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal closed) taken
/// as a close: the signal no longer ends the process where it stands; the frame loop ends before its next frame
/// and the game quits and saves as it does when the window closes. A signal while the player starts ends it
/// before its first frame. The player then exits with the code a shell gives a program that a signal ended,
/// 128 + the signal's number (143, 130, 129), so a script sees the run was cut short.
/// <para>
/// A close can be stuck where no frame loop reads the flag (a device that does not answer its close, a window
/// library waiting on a display that stopped talking): when it has not ended <see cref="CloseLimit"/> after the
/// first signal, or when a second signal comes, the player ends at once with the first signal's code, after the
/// writes the save queue already holds have landed (for at most <see cref="SavesLimit"/>). A file is written to a
/// temporary file and renamed over the old one, so one being written at that moment keeps its last whole version.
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

    private readonly List<PosixSignalRegistration> _registrations = new();
    // The index into Taken of the first signal that came, plus one; 0 while none has.
    private volatile int _first;
    private int _ending;

    /// <summary>Takes no signal itself: <see cref="Receive"/> stands in for one (tests).</summary>
    internal QuitSignals() { }

    /// <summary>Starts taking the signals; where the system has none of them, nothing is taken and nothing comes.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        if (OperatingSystem.IsWindows()) return signals;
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
    internal bool Receive(PosixSignal signal)
    {
        int index = Array.FindIndex(Taken, t => t.Signal == signal);
        return index >= 0 && Interlocked.CompareExchange(ref _first, index + 1, 0) == 0;
    }

    // On a thread of the runtime's, not the game's, so it runs however stuck the game's thread is.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Receive(context.Signal))
        {
            new Thread(EndAfterCloseLimit) { IsBackground = true, Name = "quit deadline" }.Start();
            return;
        }
        var second = Array.Find(Taken, t => t.Signal == context.Signal).Name;
        EndNow(second == Name ? $"a second {second} came during the close the first asked for" : $"{second} came during the close {Name} asked for");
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
