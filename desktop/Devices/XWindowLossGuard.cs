using System.Runtime.InteropServices;

namespace Desktop.Devices;

/// <summary>
/// Keeps the player alive when another program destroys its window (xdotool windowclose, a session tool): the X
/// library's default answer to the errors the next drawing call then gets ends the process at once, with no save.
/// Window and drawable errors are taken as the window being gone, which the window reports as a close; any other
/// X error goes to the handler that was there before. The library is the one the window library already loaded.
/// </summary>
internal static unsafe class XWindowLossGuard
{
    private const byte BadWindow = 3, BadDrawable = 9;
    private static delegate* unmanaged<nint, XErrorEvent*, int> _previous;
    private static volatile bool _windowLost;
    private static bool _installed;

    public static bool WindowLost => _windowLost;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set)) return;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, delegate* unmanaged<nint, XErrorEvent*, int>>)set;
        _previous = setHandler(&OnError);
        _installed = true;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (_windowLost || error->ErrorCode is BadWindow or BadDrawable)
        {
            _windowLost = true;
            return 0;
        }
        return _previous != null ? _previous(display, error) : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
