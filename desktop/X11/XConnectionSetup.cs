using System.Buffers.Binary;
using System.Text;

namespace Desktop.X11;

/// <summary>
/// The first exchange on an X connection, which decides whether the server takes the client: the client's
/// setup request (byte order, protocol 11.0, the authorisation's name and data, each padded to four bytes), then
/// the server's answer, whose first byte is 0 refused (the reason follows, its length in the second byte), 1
/// accepted or 2 asking for more authentication (the reason is the data that follows). The request is big-endian,
/// so the answer's numbers are too.
/// </summary>
public static class XConnectionSetup
{
    public const int AnswerHeaderLength = 8;
    private const byte Refused = 0, Accepted = 1, Authenticate = 2;

    public static byte[] Request(XAuthority? authority)
    {
        var name = authority == null ? Array.Empty<byte>() : Encoding.ASCII.GetBytes(authority.Name);
        var data = authority?.Data ?? Array.Empty<byte>();
        var request = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        request[0] = (byte)'B';
        BinaryPrimitives.WriteUInt16BigEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16BigEndian(request.AsSpan(4), 0);
        BinaryPrimitives.WriteUInt16BigEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16BigEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Padded(name.Length));
        return request;
    }

    public static bool IsAccepted(ReadOnlySpan<byte> header) => header[0] == Accepted;

    /// <summary>Whether the header begins as an X server's answer does (refused, accepted or asking for more).</summary>
    public static bool IsAnswer(ReadOnlySpan<byte> header) => header[0] <= Authenticate;

    /// <summary>How many bytes follow the answer's header (it says so in four-byte units).</summary>
    public static int FollowingLength(ReadOnlySpan<byte> header) => 4 * BinaryPrimitives.ReadUInt16BigEndian(header[6..]);

    /// <summary>Why the server did not take the client, from a refusing answer's header and what follows it (as much of it as came).</summary>
    public static string Refusal(ReadOnlySpan<byte> header, ReadOnlySpan<byte> following) => header[0] == Refused
        ? Text(following[..Math.Min(header[1], following.Length)]) is { Length: > 0 } reason ? reason : "no reason given"
        : "it asks for an authentication the player does not speak" + (Text(following) is { Length: > 0 } more ? $": {more}" : "");

    private static string Text(ReadOnlySpan<byte> bytes) => Encoding.Latin1.GetString(bytes).Trim('\0', ' ', '\n', '\r', '\t');

    private static int Padded(int length) => (length + 3) & ~3;
}
