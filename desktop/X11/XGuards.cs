namespace Desktop.X11;

/// <summary>
/// The player's guards on the X server, each with process-wide state of its own, and the one order they go in:
/// <list type="number">
/// <item><see cref="XWindowLossGuard"/>'s error handler, before the window library opens its window, so a window
/// destroyed in its first moment is a close; told when the window is open (found by this process's id) and, before
/// it shows, answering the library's wait for its showing. From then on it tells whether the window is lost.</item>
/// <item><see cref="XFirstDrawHold"/>, told the renderer once the window is open: under the software renderer,
/// each frame's first draw after the buffer swap is made inside a hold of the server (<see cref="XServerHold"/>,
/// which from its first hold on takes a stop from the terminal and stops the player once the hold is over).</item>
/// <item><see cref="XRawButtonListener"/>, on a connection of its own, once the window is known and shown.</item>
/// <item><see cref="XDisplayLossGuard"/>'s handler of a lost connection, once a session can quit, taken away when
/// the frame loop ends.</item>
/// </list>
/// Each stays out where the libraries it calls are missing, and the player plays as the window library alone lets it.
/// </summary>
internal static class XGuards
{
    /// <summary>First: just before the window library opens its window.</summary>
    public static void BeforeWindowOpens() => XWindowLossGuard.BeforeOpening();

    /// <summary>Then: the window library has opened it. False where it is gone already, to be closed before its first frame.</summary>
    public static bool WindowOpened()
    {
        XWindowLossGuard.Opened();
        XFirstDrawHold.WindowOpened();
        return !XWindowLossGuard.WindowLost;
    }

    /// <summary>Then: just before the window library shows its window.</summary>
    public static void BeforeWindowShows() => XWindowLossGuard.BeforeShowing();

    /// <summary>From the window's opening on: whether another program destroyed it, which is a close.</summary>
    public static bool WindowLost => XWindowLossGuard.WindowLost;

    /// <summary>Each frame, right after the buffer swap: <paramref name="firstDraw"/>, held where the renderer needs it.</summary>
    public static void AfterSwap(Action firstDraw) => XFirstDrawHold.AfterSwap(firstDraw);

    /// <summary>Then: the raw button listener on the shown window, or null where the display has none to give.</summary>
    public static XRawButtonListener? ListenToButtons() => XRawButtonListener.TryOpen(XWindowLossGuard.Window);

    /// <summary>Last: while the frame loop runs, a lost display runs <paramref name="quit"/>; disposing takes that away.</summary>
    public static IDisposable WhileFramesRun(Action quit)
    {
        XDisplayLossGuard.Install(quit);
        return new Uninstalls();
    }

    private sealed class Uninstalls : IDisposable
    {
        public void Dispose() => XDisplayLossGuard.Uninstall();
    }
}
