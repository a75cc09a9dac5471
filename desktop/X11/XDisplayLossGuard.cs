using System.Runtime.InteropServices;

namespace Desktop.X11;

/// <summary>
/// When the X server goes away under the player (shut down, or the desktop session ended), the X library calls its
/// handler of a lost connection and then ends the process itself, with exit code 1. Here that handler first runs
/// the quit on the frame's thread, where the X calls are made, so what a close saves is saved.
/// </summary>
internal static unsafe class XDisplayLossGuard
{
    private static Action? _quit;
    private static int _frameThread;
    private static bool _installed;

    /// <summary>Runs <paramref name="quit"/> once if the display is lost; call on the frame's thread.</summary>
    public static void Install(Action quit)
    {
        var x = XLibrary.Instance;
        if (x == null) return;
        _quit = quit;
        _frameThread = Environment.CurrentManagedThreadId;
        if (!_installed) x.SetIOErrorHandler(&OnConnectionLost);
        _installed = true;
    }

    /// <summary>The run is over: a connection lost from now on has nothing left to save.</summary>
    public static void Uninstall() => _quit = null;

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // Only the frame's thread may run the quit; a loss first heard on another leaves it for that thread's.
        if (Environment.CurrentManagedThreadId != _frameThread) return 0;
        var quit = Interlocked.Exchange(ref _quit, null);
        if (quit == null) return 0;
        try { quit(); }
        catch (Exception e) { Console.Error.WriteLine($"The quit after the display was lost failed: {e.Message}"); }
        return 0;
    }
}
