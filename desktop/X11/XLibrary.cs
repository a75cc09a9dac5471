using System.Runtime.InteropServices;

namespace Desktop.X11;

/// <summary>
/// The X library's calls that the player's X side makes, each bound by its name on the line that declares it, from
/// the library the window library already loaded; null where the library or one of these calls is missing (the X
/// side then stays out, and the player plays as the window library alone lets it). Layouts are those of 64-bit Linux.
/// </summary>
internal sealed unsafe class XLibrary(NativeExports x)
{
    public const int MotionNotify = 6, EnterNotify = 7, LeaveNotify = 8, VisibilityNotify = 15;
    /// <summary>Sent to every client when a map changes, the pointer's button map among them.</summary>
    public const int MappingNotify = 34;
    /// <summary>The event masks of the pointer's moves over a window and its entering and leaving it.</summary>
    public const long EnterWindowMask = 1 << 4, LeaveWindowMask = 1 << 5, PointerMotionMask = 1 << 6;
    /// <summary>The request that asks a drawable's size, as an X error names it.</summary>
    public const byte GetGeometryRequest = 14;
    /// <summary>An X event is a union of 24 longs.</summary>
    public const int EventSize = 24 * 8;

    public delegate* unmanaged<byte*, nint> OpenDisplay { get; } = (delegate* unmanaged<byte*, nint>)x.Call("XOpenDisplay");
    public delegate* unmanaged<nint, int> CloseDisplay { get; } = (delegate* unmanaged<nint, int>)x.Call("XCloseDisplay");
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension { get; } =
        (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)x.Call("XQueryExtension");
    public delegate* unmanaged<nint, nuint> DefaultRootWindow { get; } = (delegate* unmanaged<nint, nuint>)x.Call("XDefaultRootWindow");
    public delegate* unmanaged<nint, byte*, int, int> GetPointerMapping { get; } = (delegate* unmanaged<nint, byte*, int, int>)x.Call("XGetPointerMapping");
    public delegate* unmanaged<nint, int> Pending { get; } = (delegate* unmanaged<nint, int>)x.Call("XPending");
    public delegate* unmanaged<nint, byte*, int> NextEvent { get; } = (delegate* unmanaged<nint, byte*, int>)x.Call("XNextEvent");
    /// <summary>XPutBackEvent: puts an event at the head of the connection's queue, as if it had just been read.</summary>
    public delegate* unmanaged<nint, byte*, int> PutBackEvent { get; } = (delegate* unmanaged<nint, byte*, int>)x.Call("XPutBackEvent");
    /// <summary>XGetEventData: fetches an extension event's data (<see cref="XInputExtension.GenericEventCookie"/>).</summary>
    public delegate* unmanaged<nint, XInputExtension.GenericEventCookie*, int> GetEventData { get; } =
        (delegate* unmanaged<nint, XInputExtension.GenericEventCookie*, int>)x.Call("XGetEventData");
    public delegate* unmanaged<nint, XInputExtension.GenericEventCookie*, void> FreeEventData { get; } =
        (delegate* unmanaged<nint, XInputExtension.GenericEventCookie*, void>)x.Call("XFreeEventData");
    public delegate* unmanaged<nint, int> Flush { get; } = (delegate* unmanaged<nint, int>)x.Call("XFlush");
    public delegate* unmanaged<nint, nuint, long, int> SelectInput { get; } = (delegate* unmanaged<nint, nuint, long, int>)x.Call("XSelectInput");
    /// <summary>XQueryPointer: root, child, root x, root y, x and y in the window, buttons and keys held.</summary>
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> QueryPointer { get; } =
        (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)x.Call("XQueryPointer");
    /// <summary>XGetGeometry: root, x, y, width, height, border, depth; zero when the drawable is gone.</summary>
    public delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> GetGeometry { get; } =
        (delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)x.Call("XGetGeometry");
    /// <summary>XQueryTree: root, parent, children (freed with Free) and their count; zero when the window is gone.</summary>
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree { get; } =
        (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)x.Call("XQueryTree");
    public delegate* unmanaged<nint, byte*, int, nuint> InternAtom { get; } = (delegate* unmanaged<nint, byte*, int, nuint>)x.Call("XInternAtom");
    /// <summary>XGetWindowProperty: property, offset, length, delete, type asked; type, format, count, bytes left, data (freed with Free).</summary>
    public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty { get; } =
        (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)x.Call("XGetWindowProperty");
    public delegate* unmanaged<void*, int> Free { get; } = (delegate* unmanaged<void*, int>)x.Call("XFree");
    public delegate* unmanaged<nint, int> GrabServer { get; } = (delegate* unmanaged<nint, int>)x.Call("XGrabServer");
    public delegate* unmanaged<nint, int> UngrabServer { get; } = (delegate* unmanaged<nint, int>)x.Call("XUngrabServer");
    public delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, delegate* unmanaged<nint, XErrorEvent*, int>> SetErrorHandler { get; } =
        (delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, delegate* unmanaged<nint, XErrorEvent*, int>>)x.Call("XSetErrorHandler");
    /// <summary>The handler of a lost connection (the server gone), which the X library calls before it ends the process.</summary>
    public delegate* unmanaged<delegate* unmanaged<nint, int>, delegate* unmanaged<nint, int>> SetIOErrorHandler { get; } =
        (delegate* unmanaged<delegate* unmanaged<nint, int>, delegate* unmanaged<nint, int>>)x.Call("XSetIOErrorHandler");

    private static readonly Lazy<XLibrary?> Loaded = new(() =>
    {
        var exports = NativeExports.Open("libX11.so.6");
        var calls = new XLibrary(exports);
        return exports.Complete ? calls : null;
    });

    /// <summary>The calls, or null where the X library or one of its calls is missing.</summary>
    public static XLibrary? Instance => Loaded.Value;

    /// <summary>The start of a pointer move or of a crossing into or out of a window, up to the position in it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct PointerEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X;
        public int Y;
    }

    /// <summary>A window's visibility changed; the window library waits for one after it maps its window.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct VisibilityEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public int State;
    }

    /// <summary>
    /// The head of a connection as the X library lays it out (its public header names the id fields private3 and
    /// private4): the ids this client makes its resources with are those whose bits outside the mask are the base.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct DisplayHead
    {
        public nint ExtensionData;
        public nint Private;
        public int Fd;
        public int Private2;
        public int ProtocolMajor;
        public int ProtocolMinor;
        public nint Vendor;
        public nuint ResourceBase;
        public nuint ResourceMask;

        /// <summary>Whether this client made the resource of that id (a window, a drawable).</summary>
        public readonly bool Made(nuint id) => ResourceMask != 0 && (id & ~ResourceMask) == ResourceBase;
    }

    /// <summary>An X error as the error handler is given it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XErrorEvent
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
