using System.Runtime.InteropServices;

namespace Desktop.Session;

/// <summary>
/// SIGTERM (a logout, a shutdown, kill), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal closed) taken
/// as a close: the signal no longer ends the process where it stands; the frame loop ends before its next frame
/// and the game quits and saves as it does when the window closes. A signal while the player starts ends it
/// before its first frame; one during the exit changes nothing. The player then exits with the code a shell
/// gives a program that a signal ended, 128 + the signal's number (143, 130, 129), so a script sees the run was
/// cut short.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number, string Name)[] Taken =
    {
        (PosixSignal.SIGTERM, 15, "SIGTERM"),
        (PosixSignal.SIGINT, 2, "SIGINT"),
        (PosixSignal.SIGHUP, 1, "SIGHUP"),
    };

    private readonly List<PosixSignalRegistration> _registrations = new();
    // The index into Taken of the first signal that came, plus one; 0 while none has.
    private volatile int _first;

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

    /// <summary>The signal has come; only the first one counts.</summary>
    internal void Receive(PosixSignal signal)
    {
        int index = Array.FindIndex(Taken, t => t.Signal == signal);
        if (index >= 0) Interlocked.CompareExchange(ref _first, index + 1, 0);
    }

    // On a thread of the runtime's, not the game's: it only sets the flag that the frame loop reads.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Receive(context.Signal);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
