using System.Runtime.InteropServices;

namespace Desktop.X11;

/// <summary>
/// A hold of the X server (it serves the holding connection alone until the hold ends), for the moment a question
/// and a request that depends on its answer must not be parted by another client. A player stopped inside a hold
/// would stop every program on the display with it, the terminal it could be resumed from included; so from the
/// first hold on, a stop from the terminal (SIGTSTP: Ctrl+Z, kill -TSTP) is taken, and the player stops itself
/// (SIGSTOP) as soon as no hold is on; SIGCONT resumes it as usual. A stop no program can take (kill -STOP, a
/// debugger's break) can still fall inside a hold, which is kept as short as a round trip or two for that.
/// </summary>
internal static unsafe class XServerHold
{
    /// <summary>SIGSTOP's number on Linux, the only system with an X server the player holds.</summary>
    private const int SigStop = 19;
    private static readonly object Gate = new();
    private static PosixSignalRegistration? _stops;
    private static int _stopsDeferred;

    /// <summary>How the player stops itself once no hold is on; a test puts a probe of its own here.</summary>
    internal static Action StopSelf { get; set; } = () => Kill(Environment.ProcessId, SigStop);

    /// <summary>The stops that came during a hold and waited for its end, counted as they begin to wait.</summary>
    internal static int StopsDeferred => Volatile.Read(ref _stopsDeferred);

    /// <summary>Holds the server for the connection; <see cref="End"/> ends the hold. No stop comes between the two.</summary>
    public static void Begin(XLibrary x, nint display)
    {
        if (_stops == null && OperatingSystem.IsLinux()) _stops = PosixSignalRegistration.Create(PosixSignal.SIGTSTP, OnStop);
        Monitor.Enter(Gate);
        x.GrabServer(display);
    }

    /// <summary>Ends the hold, with the request on its way to the server before a stop may come.</summary>
    public static void End(XLibrary x, nint display)
    {
        try
        {
            x.UngrabServer(display);
            x.Flush(display);
        }
        finally { Monitor.Exit(Gate); }
    }

    // On a thread of the runtime's: it waits for a hold on the game's thread to end, and stops the process there.
    private static void OnStop(PosixSignalContext context)
    {
        context.Cancel = true;
        if (!Monitor.TryEnter(Gate))
        {
            Interlocked.Increment(ref _stopsDeferred);
            Monitor.Enter(Gate);
        }
        try { StopSelf(); }
        finally { Monitor.Exit(Gate); }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
