using System.Numerics;
using System.Text;
using Desktop.Input;

namespace Desktop.X11;

/// <summary>
/// Hears every press and release of the left mouse button on the X display, on a connection of its own, from the
/// input extension's raw events: a click whose press and release arrive together still makes two of them, where
/// the window library's button state, read once a poll, is left as it was. Raw events are the whole display's and
/// carry no position, so the same connection also hears the pointer enter, leave and move over the game's window:
/// the server delivers them in the order they happened, and each press is then known to be on the window or not,
/// and where (<see cref="LeftButtonEdges"/>).
/// </summary>
internal sealed unsafe class XRawButtonListener : IDisposable
{
    private readonly XLibrary _x;
    private readonly nint _display;
    private readonly nuint _window;
    private readonly int _opcode;
    /// <summary>The button the user's button map makes the left one, as raw events name buttons before that map.</summary>
    private int _leftButton;
    /// <summary>Where the pointer was when the listening began, given as the first note.</summary>
    private PointerNote? _start;
    private readonly byte[] _event = new byte[XLibrary.EventSize];
    private bool _closed;

    private XRawButtonListener(XLibrary x, nint display, nuint window, int opcode, int leftButton)
    {
        _x = x;
        _display = display;
        _window = window;
        _opcode = opcode;
        _leftButton = leftButton;
    }

    /// <summary>
    /// A listener on the display the game's <paramref name="window"/> is on, or null where there is none to have (the
    /// window not known, no X input library, a server without version 2.1 of the extension, no connection): the
    /// window then polls the button alone.
    /// </summary>
    public static XRawButtonListener? TryOpen(nuint window)
    {
        var x = XLibrary.Instance;
        var xi = XInputExtension.Instance;
        if (x == null || xi == null || window == 0) return null;
        var name = Encoding.UTF8.GetBytes(Environment.GetEnvironmentVariable("DISPLAY") + "\0");
        nint display;
        fixed (byte* n = name) display = x.OpenDisplay(n);
        if (display == 0) return null;
        var listener = Listen(x, xi, display, window);
        if (listener == null) x.CloseDisplay(display);
        return listener;
    }

    private static XRawButtonListener? Listen(XLibrary x, XInputExtension xi, nint display, nuint window)
    {
        int opcode, firstEvent, firstError, major = 2, minor = 1;
        var extension = "XInputExtension\0"u8;
        fixed (byte* e = extension)
            if (x.QueryExtension(display, e, &opcode, &firstEvent, &firstError) == 0) return null;
        // From 2.1 raw events come also while a window holds the pointer, as the game's window does from a press
        // to its release.
        if (xi.QueryVersion(display, &major, &minor) != 0 || (major, minor) is (< 2, _) or (2, < 1)) return null;

        var mask = stackalloc byte[4];
        mask[XInputExtension.RawButtonPress >> 3] |= 1 << (XInputExtension.RawButtonPress & 7);
        mask[XInputExtension.RawButtonRelease >> 3] |= 1 << (XInputExtension.RawButtonRelease & 7);
        var select = new XInputExtension.EventMask { DeviceId = XInputExtension.AllMasterDevices, MaskLength = 4, Mask = mask };
        if (xi.SelectEvents(display, x.DefaultRootWindow(display), &select, 1) != 0) return null;
        x.SelectInput(display, window, XLibrary.EnterWindowMask | XLibrary.LeaveWindowMask | XLibrary.PointerMotionMask);
        // Asked after the selection, so what changes from here on comes as events after this note.
        var start = PointerNow(x, display, window);
        return new XRawButtonListener(x, display, window, opcode, LeftButton(x, display)) { _start = start };
    }

    /// <summary>Whether the pointer is on the window now, not on a window over it, and where: from the root down to the window it is in.</summary>
    private static PointerNote PointerNow(XLibrary x, nint display, nuint window)
    {
        nuint under = x.DefaultRootWindow(display), root, child;
        int rootX, rootY, inX = 0, inY = 0;
        uint keys;
        // Windows nest only so deep; a window that vanishes on the way ends the walk.
        for (int depth = 0; depth < 64; depth++)
        {
            if (x.QueryPointer(display, under, &root, &child, &rootX, &rootY, &inX, &inY, &keys) == 0 || child == 0) break;
            under = child;
        }
        return new PointerNote(under == window ? PointerNote.Kind.Enter : PointerNote.Kind.Leave, new Vector2(inX, inY));
    }

    private static int LeftButton(XLibrary x, nint display)
    {
        var map = stackalloc byte[32];
        // The reply gives the pointer's whole button count, which may be more than was asked for.
        int count = Math.Min(x.GetPointerMapping(display, map, 32), 32);
        for (int physical = 0; physical < count; physical++)
            if (map[physical] == 1) return physical + 1;
        return 1;
    }

    /// <summary>Adds what arrived since the last call, in order: the left button's raw presses and releases and the pointer's crossings and moves over the window.</summary>
    public void Drain(List<PointerNote> notes)
    {
        if (_closed) return;
        if (_start is { } start) notes.Add(start);
        _start = null;
        fixed (byte* e = _event)
        {
            var cookie = (XInputExtension.GenericEventCookie*)e;
            var pointer = (XLibrary.PointerEvent*)e;
            while (_x.Pending(_display) > 0)
            {
                _x.NextEvent(_display, e);
                var head = cookie->Head;
                if (head.Type == XLibrary.MappingNotify) _leftButton = LeftButton(_x, _display);
                if (head.Type is XLibrary.MotionNotify or XLibrary.EnterNotify or XLibrary.LeaveNotify)
                {
                    // Sent by a program rather than the server, it says nothing of the pointer.
                    if (head.SendEvent != 0 || pointer->Window != _window) continue;
                    var kind = head.Type switch
                    {
                        XLibrary.EnterNotify => PointerNote.Kind.Enter,
                        XLibrary.LeaveNotify => PointerNote.Kind.Leave,
                        _ => PointerNote.Kind.Move,
                    };
                    notes.Add(new PointerNote(kind, new Vector2(pointer->X, pointer->Y)));
                    continue;
                }
                if (head.Type != XInputExtension.GenericEvent || head.Extension != _opcode) continue;
                if (_x.GetEventData(_display, cookie) == 0) continue;
                var raw = (XInputExtension.RawEvent*)cookie->Data;
                if (raw->Detail == _leftButton && head.EventType is XInputExtension.RawButtonPress or XInputExtension.RawButtonRelease)
                    notes.Add(new PointerNote(head.EventType == XInputExtension.RawButtonPress ? PointerNote.Kind.Press : PointerNote.Kind.Release));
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
