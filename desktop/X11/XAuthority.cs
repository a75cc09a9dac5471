using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Desktop.X11;

/// <summary>
/// The authorisation an X client sends a display, picked from the authority file ($XAUTHORITY, else
/// ~/.Xauthority) as the X client library picks it. An entry is a family, an address, a display number, a protocol
/// name and its data, each length first, big-endian. It matches when either family is the wildcard or family and
/// address are equal, and either number is empty or both are equal. The first matching entry of the XDM protocol
/// wins, else the first of the magic cookie; entries of other protocols are passed over. A file cut short ends at
/// its last whole entry.
/// </summary>
public sealed record XAuthority(string Name, byte[] Data)
{
    public const ushort FamilyInternet = 0, FamilyInternet6 = 6, FamilyLocal = 256, FamilyWild = 65535;
    public const string MagicCookie = "MIT-MAGIC-COOKIE-1";
    /// <summary>Preferred by the client library where a file holds it; the player cannot speak it.</summary>
    public const string XdmAuthorization = "XDM-AUTHORIZATION-1";

    public bool IsMagicCookie => Name == MagicCookie;

    /// <summary>The file the client library reads: $XAUTHORITY when set at all (even empty), else ~/.Xauthority.</summary>
    public static string? FileName(Func<string, string?> environment) =>
        environment("XAUTHORITY") ?? (environment("HOME") is { Length: > 0 } home ? Path.Combine(home, ".Xauthority") : null);

    /// <summary>The entry the client library would send to display <paramref name="number"/> at this family and address.</summary>
    public static XAuthority? Find(ReadOnlySpan<byte> file, ushort family, ReadOnlySpan<byte> address, string number)
    {
        var wanted = Encoding.ASCII.GetBytes(number);
        XAuthority? cookie = null;
        while (file.Length > 0)
        {
            if (file.Length < 2) break;
            ushort entryFamily = BinaryPrimitives.ReadUInt16BigEndian(file);
            file = file[2..];
            if (!TryField(ref file, out var entryAddress) || !TryField(ref file, out var entryNumber)
                || !TryField(ref file, out var name) || !TryField(ref file, out var data)) break;
            bool place = family == FamilyWild || entryFamily == FamilyWild
                || (entryFamily == family && entryAddress.SequenceEqual(address));
            bool display = wanted.Length == 0 || entryNumber.Length == 0 || entryNumber.SequenceEqual(wanted);
            if (!place || !display) continue;
            var protocol = Encoding.ASCII.GetString(name);
            if (protocol == XdmAuthorization) return new XAuthority(protocol, data.ToArray());
            if (protocol == MagicCookie) cookie ??= new XAuthority(protocol, data.ToArray());
        }
        return cookie;
    }

    /// <summary>
    /// The family and address a connection is looked up by: a local socket, or the loopback address, is the local
    /// family under this machine's host name; another address is itself (an IPv4 address mapped into IPv6 as IPv4).
    /// </summary>
    public static (ushort Family, byte[] Address) AddressOf(EndPoint? peer, string hostName)
    {
        if (peer is IPEndPoint { Address: var ip })
        {
            if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
            if (ip.AddressFamily == AddressFamily.InterNetwork && !ip.Equals(IPAddress.Loopback))
                return (FamilyInternet, ip.GetAddressBytes());
            if (ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.Equals(IPAddress.IPv6Loopback))
                return (FamilyInternet6, ip.GetAddressBytes());
        }
        return (FamilyLocal, Encoding.ASCII.GetBytes(hostName));
    }

    private static bool TryField(ref ReadOnlySpan<byte> file, out ReadOnlySpan<byte> field)
    {
        field = default;
        if (file.Length < 2) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(file);
        if (file.Length < 2 + length) return false;
        field = file.Slice(2, length);
        file = file[(2 + length)..];
        return true;
    }
}
