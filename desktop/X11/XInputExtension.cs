using System.Runtime.InteropServices;

namespace Desktop.X11;

/// <summary>
/// The X input extension's (version 2) calls that the raw button listener makes, each bound by its name on the line
/// that declares it; null where its library or one of these calls is missing (the listener then stays out).
/// Layouts are those of 64-bit Linux.
/// </summary>
internal sealed unsafe class XInputExtension(NativeExports xi)
{
    /// <summary>The core event type that carries an extension's own events.</summary>
    public const int GenericEvent = 35;
    public const int RawButtonPress = 15, RawButtonRelease = 16;
    public const int AllMasterDevices = 1;

    public delegate* unmanaged<nint, int*, int*, int> QueryVersion { get; } = (delegate* unmanaged<nint, int*, int*, int>)xi.Call("XIQueryVersion");
    public delegate* unmanaged<nint, nuint, EventMask*, int, int> SelectEvents { get; } =
        (delegate* unmanaged<nint, nuint, EventMask*, int, int>)xi.Call("XISelectEvents");

    private static readonly Lazy<XInputExtension?> Loaded = new(() =>
    {
        var exports = NativeExports.Open("libXi.so.6");
        var calls = new XInputExtension(exports);
        return exports.Complete ? calls : null;
    });

    /// <summary>The calls, or null where the extension's library or one of its calls is missing.</summary>
    public static XInputExtension? Instance => Loaded.Value;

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
