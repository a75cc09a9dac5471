using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// A worker thread that gives way to the game's frame. .NET's thread priority does nothing on Linux (the thread's
/// nice value stays the process's), so there the thread raises its own nice value as it starts, which needs no
/// privilege; elsewhere it takes the priority below normal.
/// </summary>
public static class LowPriorityThread
{
    /// <summary>How far above the process's nice value a worker's goes on Linux (to the most, 19).</summary>
    public const int NiceStep = 10;
    private const int MostNice = 19;
    private const int PrioProcess = 0;

    [ThreadStatic] private static bool _current;

    /// <summary>
    /// Whether the calling thread is such a worker: its work stays on it, since the pool's threads would run it at
    /// their normal priority (and a pool thread it made would keep the low one).
    /// </summary>
    public static bool IsCurrent => _current;

    /// <summary>Starts a background thread of that name that lowers itself and then runs the body.</summary>
    public static Thread Start(string name, Action body)
    {
        var thread = new Thread(() =>
        {
            _current = true;
            Lower();
            body();
        })
        {
            IsBackground = true,
            Name = name,
        };
        if (!OperatingSystem.IsLinux()) thread.Priority = ThreadPriority.BelowNormal;
        thread.Start();
        return thread;
    }

    /// <summary>On Linux, raises the calling thread's own nice value (the call's "process" is the thread there).</summary>
    private static void Lower()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int thread = gettid();
            int nice = getpriority(PrioProcess, thread);
            if (nice == -1 && Marshal.GetLastPInvokeError() != 0) nice = 0;
            if (setpriority(PrioProcess, thread, Math.Min(MostNice, nice + NiceStep)) != 0)
                Log.Debug($"Thread '{Thread.CurrentThread.Name}' keeps its priority: the system refused (error {Marshal.GetLastPInvokeError()}).");
        }
        // A system without these calls runs the thread as it is.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int gettid();

    [DllImport("libc", SetLastError = true)]
    private static extern int getpriority(int which, int who);

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int prio);
}
