using System.Runtime.InteropServices;

namespace Desktop.Devices;

/// <summary>
/// The few X library and X input extension (version 2) calls the raw button listener makes, looked up at run time
/// so that a system without them only loses the listener. Layouts are those of 64-bit Linux.
/// </summary>
internal sealed unsafe class XInput2Native
{
    /// <summary>Sent to every client when a map changes, the pointer's button map among them.</summary>
    public const int MappingNotify = 34;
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
    public required delegate* unmanaged<nint, int*, int*, int> QueryVersion { get; init; }
    public required delegate* unmanaged<nint, nuint, EventMask*, int, int> SelectEvents { get; init; }

    /// <summary>The calls, or null where either library or one of its calls is missing.</summary>
    public static XInput2Native? Load()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            return null;
        nint Find(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;
        nint[] calls =
        [
            Find(x11, "XOpenDisplay"), Find(x11, "XCloseDisplay"), Find(x11, "XQueryExtension"), Find(x11, "XDefaultRootWindow"),
            Find(x11, "XGetPointerMapping"), Find(x11, "XPending"), Find(x11, "XNextEvent"), Find(x11, "XGetEventData"),
            Find(x11, "XFreeEventData"), Find(x11, "XFlush"), Find(xi, "XIQueryVersion"), Find(xi, "XISelectEvents"),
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
            QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)calls[10],
            SelectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)calls[11],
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
