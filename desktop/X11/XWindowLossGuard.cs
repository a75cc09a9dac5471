using System.Runtime.InteropServices;
using Engine.Core;
using XErrorEvent = Desktop.X11.XLibrary.XErrorEvent;

namespace Desktop.X11;

/// <summary>
/// Keeps the player whole when another program destroys its window (xdotool windowclose, a session tool).
/// <para>
/// The X library's default answer to the errors the window's next requests then get ends the process at once, with
/// no save. Here, errors about the window or another window or drawable the player's connection made, and any error
/// on that connection once the window is gone, are taken as the window being gone, which the window reports as a
/// close; errors on the player's other connections (the raw button listener's) and those of the search for the
/// window among the display's are theirs to check; any other goes to the handler that was there before. The handler
/// is in place before the window library starts, since a window can be destroyed the moment it is made: while the
/// library opens it, an error about a window or a drawable of its connection's making is about the one window there
/// is, and a window that is gone when the library is done is closed before its first frame.
/// </para>
/// <para>
/// Under the software renderer the first draw after each swap is made inside a hold of the server
/// (<see cref="XFirstDrawHold"/>), which looks whether the window is there first: a size asked of a gone window
/// outside that held draw is counted, and while this guard works there is none.
/// </para>
/// </summary>
internal static unsafe class XWindowLossGuard
{
    private const byte BadWindow = 3, BadDrawable = 9;
    /// <summary>The requests of the search for the window, whose errors are about other clients' windows.</summary>
    private const byte QueryTreeRequest = 15, InternAtomRequest = 16, GetPropertyRequest = 20;
    private static XLibrary? _x;
    private static GlxCalls? _glx;
    private static delegate* unmanaged<nint, XErrorEvent*, int> _previousHandler;
    private static bool _installed;
    private static nint _display;
    private static nuint _window;
    private static bool _opening;
    private static volatile bool _windowLost;

    public static bool WindowLost => _windowLost;

    /// <summary>How often the drawing asked a gone window's size, outside the held first draw: never, while this works.</summary>
    internal static int SizeAskedOfGoneWindow { get; private set; }

    /// <summary>
    /// Watches the window from before the window library opens it, so that a window destroyed in its first moment
    /// (while the library makes it and its GL drawable, which are then asked about) is a close too.
    /// </summary>
    public static void BeforeOpening()
    {
        _windowLost = false;
        _display = 0;
        _window = 0;
        _x = XLibrary.Instance;
        _glx = GlxCalls.Instance;
        if (_x == null || _glx == null)
        {
            _x = null;
            return;
        }
        if (!_installed) _previousHandler = _x.SetErrorHandler(&OnError);
        _installed = true;
        _opening = true;
    }

    /// <summary>
    /// Finds the window the window library has just opened (its GL context's), or takes it as gone. Its errors, and
    /// the opening's, have all come back once the search has had its answers: the server answers in order.
    /// </summary>
    public static void Opened()
    {
        if (_x == null) return;
        var display = _glx!.CurrentGlDisplay();
        if (display != 0) _display = display;
        try
        {
            if (!_windowLost && _display != 0) _window = ThisProcessWindow.Find(_x, _display);
        }
        finally { _opening = false; }
        // The window library marks its window with this process's id as it makes it: on its display, a window not
        // found is one already destroyed.
        if (_window == 0 && _display != 0) _windowLost = true;
        if (_windowLost) Log.Debug("The window was destroyed as it opened: the run ends as a close does.");
    }

    /// <summary>The window's X id, zero where it is not known (no X, or not found).</summary>
    public static nuint Window => _window;

    /// <summary>The display the window is on, zero where it is not known (no X, or no GL display).</summary>
    public static nint Display => _display;

    /// <summary>The window was found gone by a look of its own at it: the run ends as a close does.</summary>
    public static void SeenGone() => _windowLost = true;

    /// <summary>
    /// Before the window library shows its window and waits for the server to say it is visible: says so first.
    /// That wait ends only on the word for it and reads nothing else, so for a window destroyed meanwhile it would
    /// never end.
    /// </summary>
    public static void BeforeShowing()
    {
        if (_x == null || _display == 0 || _window == 0) return;
        var visible = new byte[XLibrary.EventSize];
        fixed (byte* e = visible)
        {
            var head = (XLibrary.VisibilityEvent*)e;
            head->Type = XLibrary.VisibilityNotify;
            head->Display = _display;
            head->Window = _window;
            _x.PutBackEvent(_display, e);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // Only a window or drawable this client made can be the player's window gone; one of another client's (a
        // root window the server does not have) is a fault of the display, for the handler before.
        bool aboutOwn = error->ErrorCode is BadWindow or BadDrawable
            && (error->ResourceId == _window || ((XLibrary.DisplayHead*)display)->Made(error->ResourceId));
        if (_opening)
        {
            // The window library's display is the only one yet; the search's errors are about other clients' windows.
            if (error->RequestCode is QueryTreeRequest or InternAtomRequest or GetPropertyRequest) return 0;
            if (!aboutOwn) return _previousHandler != null ? _previousHandler(display, error) : 0;
            _display = display;
            _windowLost = true;
            return 0;
        }
        if (display != _display) return 0;
        if (!_windowLost && !aboutOwn) return _previousHandler != null ? _previousHandler(display, error) : 0;
        if (aboutOwn && !XFirstDrawHold.UnderWay && error->RequestCode == XLibrary.GetGeometryRequest) SizeAskedOfGoneWindow++;
        _windowLost = true;
        return 0;
    }
}
