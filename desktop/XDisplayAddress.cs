using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Desktop;

/// <summary>
/// Where the X server that a DISPLAY value names listens, found as the X client library finds it: ":N" and
/// "unix:N" on the local socket /tmp/.X11-unix/XN (tried first under its abstract name, as Linux servers also
/// listen there), "host:N" and "tcp/host:N" on TCP port 6000 + N of that host. A ".S" screen suffix is ignored.
/// </summary>
public sealed record XDisplayAddress(string? Host, int Number)
{
    public const int FirstTcpPort = 6000;
    public const string SocketFolder = "/tmp/.X11-unix";

    public bool IsLocal => Host == null;
    public string SocketPath => $"{SocketFolder}/X{Number.ToString(CultureInfo.InvariantCulture)}";
    public int TcpPort => FirstTcpPort + Number;

    /// <summary>Where a server was looked for, for a message.</summary>
    public string Where => IsLocal ? SocketPath : $"{Host} port {TcpPort.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The address a DISPLAY value names, or null when it is not of a form above.</summary>
    public static XDisplayAddress? Parse(string display)
    {
        var text = display;
        bool tcp = false;
        if (text.StartsWith("tcp/", StringComparison.Ordinal)) { tcp = true; text = text[4..]; }
        else if (text.StartsWith("unix/", StringComparison.Ordinal)) text = text[5..];
        int colon = text.LastIndexOf(':');
        if (colon < 0) return null;
        var host = text[..colon];
        var rest = text[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0)
        {
            if (!IsDigits(rest[(dot + 1)..])) return null;
            rest = rest[..dot];
        }
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || number > ushort.MaxValue - FirstTcpPort) return null;
        bool local = !tcp && (host.Length == 0 || host == "unix");
        if (!local && host.Length == 0) host = "localhost";
        return new XDisplayAddress(local ? null : host, number);
    }

    /// <summary>Whether something accepts a connection where the server should listen, within the time given.</summary>
    public bool Reachable(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            if (IsLocal)
                return TryConnect(new UnixDomainSocketEndPoint("\0" + SocketPath), ProtocolType.Unspecified, cancel.Token)
                    || TryConnect(new UnixDomainSocketEndPoint(SocketPath), ProtocolType.Unspecified, cancel.Token);
            foreach (var ip in Dns.GetHostAddressesAsync(Host!, cancel.Token).GetAwaiter().GetResult())
                if (TryConnect(new IPEndPoint(ip, TcpPort), ProtocolType.Tcp, cancel.Token)) return true;
            return false;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException) { return false; }
    }

    private static bool TryConnect(EndPoint endPoint, ProtocolType protocol, CancellationToken cancel)
    {
        using var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, protocol);
        try
        {
            socket.ConnectAsync(endPoint, cancel).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static bool IsDigits(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);
}
