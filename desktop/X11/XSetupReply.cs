using System.Buffers.Binary;
using System.Globalization;

namespace Desktop.X11;

/// <summary>
/// An X server's accepting answer to the setup, checked whole as the X library will read it when the window opens:
/// protocol 11; usable client ids (the library shifts the id mask until its lowest bit, for ever on a mask of zero);
/// requests of at least the 4096 units every server takes; byte orders, bitmap units and keycodes in their ranges;
/// then the vendor's name, the pixmap formats and at least one screen, each screen with its depths and their visuals
/// and its root visual among those of its root depth, all of it filling exactly the length the header gave. A reply
/// that fails any of these has left a window library waiting for ever or crashing on what it read. Numbers are
/// big-endian, as the request asked.
/// </summary>
public static class XSetupReply
{
    private const int FixedLength = 32, FormatLength = 8, ScreenLength = 40, DepthLength = 8, VisualLength = 24;
    private const int LeastRequestUnits = 4096, LeastKeycode = 8, LastVisualClass = 5;

    /// <summary>What is wrong with the answer (its header and what follows it), or null when the X library can read it.</summary>
    public static string? Problem(ReadOnlySpan<byte> header, ReadOnlySpan<byte> body) => Problem(header, body, out _);

    /// <summary>The same, with the root window of each screen, in the screens' order, when the answer can be read.</summary>
    public static string? Problem(ReadOnlySpan<byte> header, ReadOnlySpan<byte> body, out uint[] roots)
    {
        roots = Array.Empty<uint>();
        int major = U16(header, 2), minor = U16(header, 4);
        if (major != 11) return Say($"it speaks X protocol {major}.{minor}, not 11");
        if (body.Length < FixedLength) return Say($"its answer holds {body.Length} bytes after the header, fewer than the {FixedLength} of the fixed part");
        uint idBase = U32(body, 4), idMask = U32(body, 8);
        if (idMask == 0 || (idBase & idMask) != 0) return Say($"its client ids cannot be used (base {idBase:x8}, mask {idMask:x8})");
        int vendor = U16(body, 16), requestUnits = U16(body, 18), screens = body[20], formats = body[21];
        if (requestUnits < LeastRequestUnits) return Say($"it takes requests of {requestUnits} units, fewer than the {LeastRequestUnits} every server takes");
        if (body[22] > 1 || body[23] > 1) return Say($"its byte orders are {body[22]} and {body[23]}");
        if (!IsUnit(body[24]) || !IsUnit(body[25])) return Say($"its bitmap unit and pad are {body[24]} and {body[25]}");
        if (body[26] < LeastKeycode || body[27] < body[26]) return Say($"its keycodes run from {body[26]} to {body[27]}");
        int at = FixedLength + Padded(vendor);
        for (int f = 0; f < formats; f++, at += FormatLength)
        {
            if (at + FormatLength > body.Length) return PastTheEnd(body.Length);
            if (body[at] is 0 or > 32 || body[at + 1] < body[at] || !IsUnit(body[at + 2]))
                return Say($"its pixmap format {f} is of depth {body[at]}, {body[at + 1]} bits a pixel and a pad of {body[at + 2]}");
        }
        if (screens == 0) return "it offers no screen";
        var found = new uint[screens];
        for (int s = 0; s < screens; s++)
        {
            if (at + ScreenLength > body.Length) return PastTheEnd(body.Length);
            found[s] = U32(body, at);
            uint rootVisual = U32(body, at + 32);
            int rootDepth = body[at + 38], depths = body[at + 39];
            bool rootFound = false;
            at += ScreenLength;
            for (int d = 0; d < depths; d++)
            {
                if (at + DepthLength > body.Length) return PastTheEnd(body.Length);
                int depth = body[at], visuals = U16(body, at + 2);
                at += DepthLength;
                if (at + visuals * VisualLength > body.Length) return PastTheEnd(body.Length);
                for (int v = 0; v < visuals; v++, at += VisualLength)
                {
                    if (body[at + 4] > LastVisualClass) return Say($"a visual of screen {s} is of class {body[at + 4]}");
                    rootFound |= depth == rootDepth && U32(body, at) == rootVisual;
                }
            }
            if (!rootFound) return Say($"the root visual of screen {s} is not among its visuals of depth {rootDepth}");
        }
        if (at != body.Length) return Say($"its screens end at byte {at} of the {body.Length} its length gives");
        roots = found;
        return null;
    }

    private static string PastTheEnd(int length) => Say($"its lists run past the {length} bytes its length gives");

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static bool IsUnit(byte bits) => bits is 8 or 16 or 32;

    private static int Padded(int length) => (length + 3) & ~3;

    private static int U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes[at..]);

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
}
