using System.Runtime.InteropServices;
using Engine.Core;
using XErrorEvent = Desktop.X11.XInput2Native.XErrorEvent;

namespace Desktop.X11;

/// <summary>
/// Keeps the player whole when another program destroys its window (xdotool windowclose, a session tool).
/// <para>
/// The X library's default answer to the errors the window's next requests then get ends the process at once, with
/// no save. Here, errors about the window, and any error on its connection once it is gone, are taken as the window
/// being gone, which the window reports as a close; errors on the player's other connections (the raw button
/// listener's) and those of the search for the window among the display's are theirs to check; any other goes to
/// the handler that was there before.
/// </para>
/// <para>
/// Mesa's software renderer (under Xvfb, or on a machine without a GPU driver) asks the window's size again at the
/// first draw after each buffer swap and takes the answer without looking whether there was one: asked of a window
/// that is gone, it sizes its buffers from whatever its stack held, and some draws later its drawing threads crash or
/// free a bad pointer. So that first draw is made right after the swap, while the X server serves the player alone:
/// the window is either there for the question, or seen gone before it and drawn to no more.
/// </para>
/// </summary>
internal static unsafe class XWindowLossGuard
{
    private const byte BadWindow = 3, BadDrawable = 9;
    private static XInput2Native? _x;
    private static delegate* unmanaged<nint, XErrorEvent*, int> _previous;
    private static bool _installed;
    private static nint _display;
    private static nuint _window;
    private static bool _holding;
    private static bool _finding;
    private static volatile bool _windowLost;

    public static bool WindowLost => _windowLost;

    /// <summary>How often the drawing asked a gone window's size, outside the held first draw: never, while this works.</summary>
    internal static int SizeAskedOfGoneWindow { get; private set; }

    /// <summary>Watches the window the window library has just opened (its GL context's); call after each opening.</summary>
    public static void Install()
    {
        _windowLost = false;
        _x = XInput2Native.Instance;
        if (_x == null) return;
        if (!_installed) _previous = _x.SetErrorHandler(&OnError);
        _installed = true;
        _display = _x.CurrentGlDisplay();
        _finding = true;
        try { _window = _display != 0 ? _x.WindowOfThisProcess(_display) : 0; }
        finally { _finding = false; }
        if (_window == 0) Log.Debug("The window is not found on the X display: a window destroyed by another program may end the player.");
    }

    /// <summary>The window's X id, zero where it is not known (no X, or not found).</summary>
    public static nuint Window => _window;

    /// <summary>
    /// Right after a buffer swap: makes <paramref name="firstDraw"/> (a draw to the window that changes nothing the
    /// next frame shows) while the server is held and the window known to be there, or notes the window gone.
    /// </summary>
    public static void AfterSwap(Action firstDraw)
    {
        if (_windowLost || _x == null || _display == 0 || _window == 0) return;
        _x.GrabServer(_display);
        _holding = true;
        try
        {
            nuint root;
            int x, y;
            uint width, height, border, depth;
            if (_x.GetGeometry(_display, _window, &root, &x, &y, &width, &height, &border, &depth) != 0) firstDraw();
            else _windowLost = true;
        }
        finally
        {
            _holding = false;
            _x.UngrabServer(_display);
            _x.Flush(_display);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (display != _display || _finding) return 0;
        bool aboutWindow = error->ResourceId == _window && error->ErrorCode is BadWindow or BadDrawable;
        if (!_windowLost && !aboutWindow) return _previous != null ? _previous(display, error) : 0;
        if (aboutWindow && !_holding && error->RequestCode == XInput2Native.GetGeometryRequest) SizeAskedOfGoneWindow++;
        _windowLost = true;
        return 0;
    }
}
