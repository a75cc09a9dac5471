using System.Runtime.InteropServices;
using Desktop.X11;

namespace Desktop.Tests.X11;

public class XStructLayoutTests
{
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
        { typeof(XLibrary.XErrorEvent), nameof(XLibrary.XErrorEvent.ResourceId), 16 },
        { typeof(XLibrary.XErrorEvent), nameof(XLibrary.XErrorEvent.ErrorCode), 32 },
        { typeof(XLibrary.XErrorEvent), nameof(XLibrary.XErrorEvent.RequestCode), 33 },
    };

    [Theory, MemberData(nameof(Offsets))]
    public void The_x_structs_lay_out_their_fields_as_the_x_library_does(Type type, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));
}
