using System.Text;

namespace Desktop.Devices;

/// <summary>
/// Hears every press and release of the left mouse button on the X display, on a connection of its own, from the
/// input extension's raw events: a click whose press and release arrive together still makes two of them, where
/// the window library's button state, read once a poll, is left as it was. Raw events are the whole display's
/// and carry no position: the window decides which presses are its own.
/// </summary>
internal sealed unsafe class XRawButtonListener : IDisposable
{
    private readonly XInput2Native _x;
    private readonly nint _display;
    private readonly int _opcode;
    /// <summary>The button the user's button map makes the left one, as raw events name buttons before that map.</summary>
    private int _leftButton;
    private readonly byte[] _event = new byte[XInput2Native.EventSize];
    private bool _closed;

    private XRawButtonListener(XInput2Native x, nint display, int opcode, int leftButton)
    {
        _x = x;
        _display = display;
        _opcode = opcode;
        _leftButton = leftButton;
    }

    /// <summary>
    /// A listener on the display the window is on, or null where there is none to have (no X input library, a
    /// server without version 2.1 of the extension, no connection): the window then polls the button alone.
    /// </summary>
    public static XRawButtonListener? TryOpen()
    {
        var x = XInput2Native.Load();
        if (x == null) return null;
        var name = Encoding.UTF8.GetBytes(Environment.GetEnvironmentVariable("DISPLAY") + "\0");
        nint display;
        fixed (byte* n = name) display = x.OpenDisplay(n);
        if (display == 0) return null;
        var listener = Listen(x, display);
        if (listener == null) x.CloseDisplay(display);
        return listener;
    }

    private static XRawButtonListener? Listen(XInput2Native x, nint display)
    {
        int opcode, firstEvent, firstError, major = 2, minor = 1;
        var extension = "XInputExtension\0"u8;
        fixed (byte* e = extension)
            if (x.QueryExtension(display, e, &opcode, &firstEvent, &firstError) == 0) return null;
        // From 2.1 raw events come also while a window holds the pointer, as the game's window does from a press
        // to its release.
        if (x.QueryVersion(display, &major, &minor) != 0 || (major, minor) is (< 2, _) or (2, < 1)) return null;

        var mask = stackalloc byte[4];
        mask[XInput2Native.RawButtonPress >> 3] |= 1 << (XInput2Native.RawButtonPress & 7);
        mask[XInput2Native.RawButtonRelease >> 3] |= 1 << (XInput2Native.RawButtonRelease & 7);
        var select = new XInput2Native.EventMask { DeviceId = XInput2Native.AllMasterDevices, MaskLength = 4, Mask = mask };
        if (x.SelectEvents(display, x.DefaultRootWindow(display), &select, 1) != 0) return null;
        x.Flush(display);
        return new XRawButtonListener(x, display, opcode, LeftButton(x, display));
    }

    private static int LeftButton(XInput2Native x, nint display)
    {
        var map = stackalloc byte[32];
        // The reply gives the pointer's whole button count, which may be more than was asked for.
        int count = Math.Min(x.GetPointerMapping(display, map, 32), 32);
        for (int physical = 0; physical < count; physical++)
            if (map[physical] == 1) return physical + 1;
        return 1;
    }

    /// <summary>Adds the left button's presses (true) and releases (false) that arrived since the last call, in order.</summary>
    public void Drain(List<bool> edges)
    {
        if (_closed) return;
        fixed (byte* e = _event)
        {
            var cookie = (XInput2Native.GenericEventCookie*)e;
            while (_x.Pending(_display) > 0)
            {
                _x.NextEvent(_display, e);
                var head = cookie->Head;
                if (head.Type == XInput2Native.MappingNotify) _leftButton = LeftButton(_x, _display);
                if (head.Type != XInput2Native.GenericEvent || head.Extension != _opcode) continue;
                if (_x.GetEventData(_display, cookie) == 0) continue;
                var raw = (XInput2Native.RawEvent*)cookie->Data;
                if (raw->Detail == _leftButton && head.EventType is XInput2Native.RawButtonPress or XInput2Native.RawButtonRelease)
                    edges.Add(head.EventType == XInput2Native.RawButtonPress);
                _x.FreeEventData(_display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _x.CloseDisplay(_display);
    }
}
