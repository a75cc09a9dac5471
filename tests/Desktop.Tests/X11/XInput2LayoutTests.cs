/*
 * Checks that the managed X input structs put their fields where the native library does on 64-bit
 * Linux. Each row of the table is a test case of its own, comparing the marshaller's offset with
 * the expected number, so a moved field is named in the result without a display being needed.
 */
using System.Runtime.InteropServices;
using Desktop.X11;

namespace Desktop.Tests.X11;

public class XInput2LayoutTests
{
    /// <summary>
    /// The offsets include alignment padding: XErrorEvent starts with a 4-byte int, so the pointer
    /// after it sits at 8 and ResourceId at 16.
    /// </summary>
    public static TheoryData<Type, string, int> Offsets => new()
    {
        // struct, field: its offset on 64-bit Linux, as the X headers lay it out
        { typeof(XInput2Native.GenericEventCookie), nameof(XInput2Native.GenericEventCookie.Cookie), 40 },
        { typeof(XInput2Native.GenericEventCookie), nameof(XInput2Native.GenericEventCookie.Data), 48 },
        { typeof(XInput2Native.RawEvent), nameof(XInput2Native.RawEvent.Detail), 56 },
        { typeof(XInput2Native.EventMask), nameof(XInput2Native.EventMask.Mask), 8 },
        { typeof(XInput2Native.PointerEvent), nameof(XInput2Native.PointerEvent.Window), 32 },
        { typeof(XInput2Native.PointerEvent), nameof(XInput2Native.PointerEvent.X), 64 },
        { typeof(XInput2Native.PointerEvent), nameof(XInput2Native.PointerEvent.Y), 68 },
        { typeof(XInput2Native.XErrorEvent), nameof(XInput2Native.XErrorEvent.ResourceId), 16 },
        { typeof(XInput2Native.XErrorEvent), nameof(XInput2Native.XErrorEvent.ErrorCode), 32 },
        { typeof(XInput2Native.XErrorEvent), nameof(XInput2Native.XErrorEvent.RequestCode), 33 },
    };

    [Theory, MemberData(nameof(Offsets))]
    public void The_x_input_structs_lay_out_their_fields_as_the_x_library_does(Type type, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));
}
