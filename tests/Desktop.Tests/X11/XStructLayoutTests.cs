/*
 * Checks the managed X structs against the native library in two ways. The table compares
 * marshalled field offsets with those of 64-bit Linux and needs no display. The other test starts
 * Xvfb, opens two connections and reads the head of a live Xlib display, to see that it tells its
 * own connection's window from the root and from another client's.
 */
using System.Runtime.InteropServices;
using Desktop.X11;

namespace Desktop.Tests.X11;

public class XStructLayoutTests
{
    /// <summary>
    /// DisplayHead is read straight from Xlib's own display memory, so with a shifted field
    /// ResourceBase (40) or ResourceMask (48) would be filled from unrelated bytes.
    /// </summary>
    public static TheoryData<Type, string, int> Offsets => new()
    {
        // struct, field: its offset on 64-bit Linux, as the X headers lay it out
        { typeof(XInputExtension.GenericEventCookie), nameof(XInputExtension.GenericEventCookie.Cookie), 40 },
        { typeof(XInputExtension.GenericEventCookie), nameof(XInputExtension.GenericEventCookie.Data), 48 },
        { typeof(XInputExtension.RawEvent), nameof(XInputExtension.RawEvent.Detail), 56 },
        { typeof(XInputExtension.EventMask), nameof(XInputExtension.EventMask.Mask), 8 },
        { typeof(XLibrary.PointerEvent), nameof(XLibrary.PointerEvent.Window), 32 },
        { typeof(XLibrary.PointerEvent), nameof(XLibrary.PointerEvent.X), 64 },
        { typeof(XLibrary.PointerEvent), nameof(XLibrary.PointerEvent.Y), 68 },
        { typeof(XLibrary.DisplayHead), nameof(XLibrary.DisplayHead.ResourceBase), 40 },
        { typeof(XLibrary.DisplayHead), nameof(XLibrary.DisplayHead.ResourceMask), 48 },
        { typeof(XLibrary.XErrorEvent), nameof(XLibrary.XErrorEvent.ResourceId), 16 },
        { typeof(XLibrary.XErrorEvent), nameof(XLibrary.XErrorEvent.ErrorCode), 32 },
        { typeof(XLibrary.XErrorEvent), nameof(XLibrary.XErrorEvent.RequestCode), 33 },
    };

    [Theory, MemberData(nameof(Offsets))]
    public void The_x_structs_lay_out_their_fields_as_the_x_library_does(Type type, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));

    [ProgramFact("Xvfb")]
    public void A_window_a_connection_makes_is_its_own_and_the_root_or_another_clients_window_is_not()
    {
        using var server = DisplayCheckTests.StartXvfb(authorityFile: null, out var display);
        // Both connections stay open together, so the server has to give them separate ranges of
        // resource ids.
        nint mine = XOpenDisplay(display), other = XOpenDisplay(display);
        try
        {
            Assert.NotEqual(0, mine);
            Assert.NotEqual(0, other);
            var root = XDefaultRootWindow(mine);
            nuint window = XCreateSimpleWindow(mine, root, 0, 0, 10, 10, 0, 0, 0);
            nuint theirs = XCreateSimpleWindow(other, root, 0, 0, 10, 10, 0, 0, 0);
            // Copies the head out of native memory, which is valid only while the connection is
            // open.
            var head = Marshal.PtrToStructure<XLibrary.DisplayHead>(mine);
            Assert.True(head.Made(window));
            Assert.False(head.Made(root));
            Assert.False(head.Made(theirs));
        }
        finally
        {
            // The clients close before the server is killed, because Xlib by default ends the
            // whole process when it finds its connection lost. The zero checks cover a failed
            // open, whose assertion also leads here.
            if (mine != 0) XCloseDisplay(mine);
            if (other != 0) XCloseDisplay(other);
            server.Kill();
            server.WaitForExit();
        }
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")]
    private static extern nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
}
