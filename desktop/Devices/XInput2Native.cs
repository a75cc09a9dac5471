using System.Runtime.InteropServices;

namespace Desktop.Devices;

/// <summary>
/// The few X library, X input extension (version 2) and GLX calls the window's X side makes (the raw button
/// listener, the window loss guard), looked up at run time in the libraries the window library already loaded, so
/// that a system without them only loses what needs them: without the input extension the listener, without the X
/// library or GLX both. Layouts are those of 64-bit Linux.
/// </summary>
internal sealed unsafe class XInput2Native
{
    public const int MotionNotify = 6, EnterNotify = 7, LeaveNotify = 8, VisibilityNotify = 15;
    /// <summary>Sent to every client when a map changes, the pointer's button map among them.</summary>
    public const int MappingNotify = 34;
    /// <summary>The event masks of the pointer's moves over a window and its entering and leaving it.</summary>
    public const long EnterWindowMask = 1 << 4, LeaveWindowMask = 1 << 5, PointerMotionMask = 1 << 6;
    /// <summary>The request that asks a drawable's size, as an X error names it.</summary>
    public const byte GetGeometryRequest = 14;
    private const nuint CardinalAtom = 6;
    public const int GenericEvent = 35;
    public const int RawButtonPress = 15, RawButtonRelease = 16;
    public const int AllMasterDevices = 1;
    /// <summary>An X event is a union of 24 longs.</summary>
    public const int EventSize = 24 * 8;

    public required delegate* unmanaged<byte*, nint> OpenDisplay { get; init; }
    public required delegate* unmanaged<nint, int> CloseDisplay { get; init; }
    public required delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension { get; init; }
    public required delegate* unmanaged<nint, nuint> DefaultRootWindow { get; init; }
    public required delegate* unmanaged<nint, byte*, int, int> GetPointerMapping { get; init; }
    public required delegate* unmanaged<nint, int> Pending { get; init; }
    public required delegate* unmanaged<nint, byte*, int> NextEvent { get; init; }
    public required delegate* unmanaged<nint, GenericEventCookie*, int> GetEventData { get; init; }
    public required delegate* unmanaged<nint, GenericEventCookie*, void> FreeEventData { get; init; }
    public required delegate* unmanaged<nint, int> Flush { get; init; }
    public required delegate* unmanaged<nint, nuint, long, int> SelectInput { get; init; }
    /// <summary>XQueryPointer: root, child, root x, root y, x and y in the window, buttons and keys held.</summary>
    public required delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> QueryPointer { get; init; }
    /// <summary>XGetGeometry: root, x, y, width, height, border, depth; zero when the drawable is gone.</summary>
    public required delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> GetGeometry { get; init; }
    /// <summary>XQueryTree: root, parent, children (freed with Free) and their count; zero when the window is gone.</summary>
    public required delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree { get; init; }
    public required delegate* unmanaged<nint, byte*, int, nuint> InternAtom { get; init; }
    /// <summary>XGetWindowProperty: property, offset, length, delete, type asked; type, format, count, bytes left, data (freed with Free).</summary>
    public required delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty { get; init; }
    public required delegate* unmanaged<void*, int> Free { get; init; }
    /// <summary>XPutBackEvent: puts an event at the head of the connection's queue, as if it had just been read.</summary>
    public required delegate* unmanaged<nint, byte*, int> PutBackEvent { get; init; }
    public required delegate* unmanaged<nint, int> GrabServer { get; init; }
    public required delegate* unmanaged<nint, int> UngrabServer { get; init; }
    public required delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, delegate* unmanaged<nint, XErrorEvent*, int>> SetErrorHandler { get; init; }
    /// <summary>The handler of a lost connection (the server gone), which the X library calls before it ends the process.</summary>
    public required delegate* unmanaged<delegate* unmanaged<nint, int>, delegate* unmanaged<nint, int>> SetIOErrorHandler { get; init; }
    /// <summary>The display connection the window library draws on (its GL context's).</summary>
    public required delegate* unmanaged<nint> CurrentGlDisplay { get; init; }
    /// <summary>glGetString, of the GL context current on the calling thread; null where the GL library has none.</summary>
    public required delegate* unmanaged<uint, byte*> GlString { get; init; }
    /// <summary>Null without the input extension's library.</summary>
    public required delegate* unmanaged<nint, int*, int*, int> QueryVersion { get; init; }
    public required delegate* unmanaged<nint, nuint, EventMask*, int, int> SelectEvents { get; init; }

    public bool HasInput2 => QueryVersion != null && SelectEvents != null;

    /// <summary>
    /// The window this process shows on the display, before it is mapped (a window manager then puts it in a frame of
    /// its own): the root's child that the window library marked with this process's id. Zero when there is none.
    /// </summary>
    public nuint WindowOfThisProcess(nint display)
    {
        nuint root = DefaultRootWindow(display), parent, found = 0;
        nuint* children;
        uint count;
        if (QueryTree(display, root, &root, &parent, &children, &count) == 0) return 0;
        var name = "_NET_WM_PID\0"u8;
        nuint pidAtom;
        fixed (byte* n = name) pidAtom = InternAtom(display, n, 1);
        for (uint i = 0; i < count && found == 0 && pidAtom != 0; i++)
        {
            nuint type, items, left;
            int format;
            byte* data;
            // A window gone meanwhile answers with an error, which the caller's error handler is to let pass.
            if (GetWindowProperty(display, children[i], pidAtom, 0, 1, 0, CardinalAtom, &type, &format, &items, &left, &data) != 0) continue;
            if (data == null) continue;
            if (format == 32 && items == 1 && *(long*)data == Environment.ProcessId) found = children[i];
            Free(data);
        }
        if (children != null) Free(children);
        return found;
    }

    /// <summary>
    /// Whether the current GL context draws with Mesa's software renderer (llvmpipe, softpipe, the old swrast; under
    /// Xvfb, or without a GPU driver). True where the renderer cannot be asked, so that what guards against it stays on.
    /// </summary>
    public bool DrawsInSoftware()
    {
        const uint Renderer = 0x1F01;
        if (GlString == null) return true;
        var name = Marshal.PtrToStringAnsi((nint)GlString(Renderer));
        return name == null || name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal)
            || name.Contains("Software Rasterizer", StringComparison.Ordinal);
    }

    private static readonly Lazy<XInput2Native?> Loaded = new(Load);

    /// <summary>The calls, or null where the X library, GLX or one of their calls is missing.</summary>
    public static XInput2Native? Instance => Loaded.Value;

    private static XInput2Native? Load()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx)) return null;
        nint xi = NativeLibrary.TryLoad("libXi.so.6", out var found) ? found : 0;
        nint gl = NativeLibrary.TryLoad("libGL.so.1", out found) || NativeLibrary.TryLoad("libOpenGL.so.0", out found) ? found : 0;
        nint Find(nint library, string name) => library != 0 && NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;
        nint[] calls =
        [
            Find(x11, "XOpenDisplay"), Find(x11, "XCloseDisplay"), Find(x11, "XQueryExtension"), Find(x11, "XDefaultRootWindow"),
            Find(x11, "XGetPointerMapping"), Find(x11, "XPending"), Find(x11, "XNextEvent"), Find(x11, "XGetEventData"),
            Find(x11, "XFreeEventData"), Find(x11, "XFlush"), Find(x11, "XSelectInput"), Find(x11, "XQueryPointer"),
            Find(x11, "XGetGeometry"), Find(x11, "XGrabServer"), Find(x11, "XUngrabServer"), Find(x11, "XSetErrorHandler"),
            Find(glx, "glXGetCurrentDisplay"), Find(x11, "XQueryTree"), Find(x11, "XInternAtom"),
            Find(x11, "XGetWindowProperty"), Find(x11, "XFree"), Find(x11, "XSetIOErrorHandler"), Find(x11, "XPutBackEvent"),
        ];
        if (calls.Contains(0)) return null;
        return new XInput2Native
        {
            OpenDisplay = (delegate* unmanaged<byte*, nint>)calls[0],
            CloseDisplay = (delegate* unmanaged<nint, int>)calls[1],
            QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)calls[2],
            DefaultRootWindow = (delegate* unmanaged<nint, nuint>)calls[3],
            GetPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)calls[4],
            Pending = (delegate* unmanaged<nint, int>)calls[5],
            NextEvent = (delegate* unmanaged<nint, byte*, int>)calls[6],
            GetEventData = (delegate* unmanaged<nint, GenericEventCookie*, int>)calls[7],
            FreeEventData = (delegate* unmanaged<nint, GenericEventCookie*, void>)calls[8],
            Flush = (delegate* unmanaged<nint, int>)calls[9],
            SelectInput = (delegate* unmanaged<nint, nuint, long, int>)calls[10],
            QueryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)calls[11],
            GetGeometry = (delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)calls[12],
            GrabServer = (delegate* unmanaged<nint, int>)calls[13],
            UngrabServer = (delegate* unmanaged<nint, int>)calls[14],
            SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, delegate* unmanaged<nint, XErrorEvent*, int>>)calls[15],
            CurrentGlDisplay = (delegate* unmanaged<nint>)calls[16],
            QueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)calls[17],
            InternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)calls[18],
            GetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)calls[19],
            Free = (delegate* unmanaged<void*, int>)calls[20],
            SetIOErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, delegate* unmanaged<nint, int>>)calls[21],
            PutBackEvent = (delegate* unmanaged<nint, byte*, int>)calls[22],
            GlString = (delegate* unmanaged<uint, byte*>)Find(gl, "glGetString"),
            QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Find(xi, "XIQueryVersion"),
            SelectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)Find(xi, "XISelectEvents"),
        };
    }

    /// <summary>What every event of an extension's own begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GenericEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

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

    /// <summary>An extension's event as it is read, its data fetched on request.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GenericEventCookie
    {
        public GenericEventHead Head;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>Which events of which devices a window is to report: a bit per event type.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The start of a raw device event, up to the button it names (before the pointer's button map).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct RawEvent
    {
        public GenericEventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
