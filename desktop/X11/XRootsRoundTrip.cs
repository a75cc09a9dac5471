using System.Buffers.Binary;
using System.Globalization;

namespace Desktop.X11;

/// <summary>
/// The player's first requests on a display that accepted it, which show whether the connection carries what the X
/// library will expect: the size of each screen's root window is asked (GetGeometry), and the answer must be exactly
/// one 32-byte reply to each request, in order, with the request's sequence number (1 for the first after the setup),
/// nothing beyond its 32 bytes, and the root it was asked about. Bytes before a reply that are not its own (an event
/// or a reply nobody asked for, as a relay can put after the setup answer) make the X library abort, and a root the
/// server does not have crashes the window library as it makes its window on it. Big-endian, as the setup asked.
/// </summary>
public static class XRootsRoundTrip
{
    public const int ResponseLength = 32;
    private const byte GetGeometry = 14, RequestUnits = 2, Error = 0, Reply = 1;
    private const byte BadWindow = 3, BadDrawable = 9;

    /// <summary>One GetGeometry request for each root.</summary>
    public static byte[] Request(IReadOnlyList<uint> roots)
    {
        var request = new byte[4 * RequestUnits * roots.Count];
        for (int s = 0; s < roots.Count; s++)
        {
            var r = request.AsSpan(4 * RequestUnits * s);
            r[0] = GetGeometry;
            BinaryPrimitives.WriteUInt16BigEndian(r[2..], RequestUnits);
            BinaryPrimitives.WriteUInt32BigEndian(r[4..], roots[s]);
        }
        return request;
    }

    /// <summary>What is wrong with the responses that came (32 bytes for each root), or null when each is its request's reply.</summary>
    public static string? Problem(ReadOnlySpan<byte> responses, IReadOnlyList<uint> roots)
    {
        for (int s = 0; s < roots.Count; s++)
        {
            var r = responses.Slice(ResponseLength * s, ResponseLength);
            int due = s + 1, sequence = BinaryPrimitives.ReadUInt16BigEndian(r[2..]);
            if (r[0] > Reply || sequence != due)
            {
                var what = r[0] switch { Error => "an error", Reply => "a reply", _ => $"an event of type {r[0] & 0x7f}" };
                var after = s == 0 ? "its setup answer" : $"its reply to the player's request {s}";
                return Say($"after {after} it sent 32 bytes nobody asked for: {what} numbered {sequence}, where the reply to request {due} was due");
            }
            if (r[0] == Error)
                return Say($"the root window of its screen {s}, {roots[s]:x8}, is not there: asked for its size, the server answered with error {r[1]}{ErrorName(r[1])}");
            uint more = BinaryPrimitives.ReadUInt32BigEndian(r[4..]), root = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            if (more != 0) return Say($"its reply to the player's request {due} is {4 * more} bytes longer than such a reply is");
            if (root != roots[s]) return Say($"the root window of its screen {s}, {roots[s]:x8}, answers that its root is {root:x8}");
        }
        return null;
    }

    private static string ErrorName(byte code) => code switch { BadWindow => ", no such window", BadDrawable => ", no such drawable", _ => "" };

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
