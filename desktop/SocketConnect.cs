using System.Net;
using System.Net.Sockets;

namespace Desktop;

/// <summary>
/// Connects to a server the player is about to hand to a native library (the X display, the sound server), so a
/// dead one is found before the library prints pages about it or crashes. A refused connection is null; the
/// caller's cancellation bounds the wait and throws <see cref="OperationCanceledException"/>.
/// </summary>
internal static class SocketConnect
{
    /// <summary>A stream socket's path; a leading NUL names an abstract socket (Linux). A path too long for a socket is refused.</summary>
    public static Socket? ToPath(string path, CancellationToken cancel)
    {
        UnixDomainSocketEndPoint endPoint;
        try { endPoint = new UnixDomainSocketEndPoint(path); }
        catch (ArgumentOutOfRangeException) { return null; }
        return To(endPoint, ProtocolType.Unspecified, cancel);
    }

    /// <summary>The first of the host's addresses that takes a TCP connection on the port.</summary>
    public static Socket? ToHost(string host, int port, CancellationToken cancel)
    {
        IPAddress[] addresses;
        try
        {
            addresses = IPAddress.TryParse(host, out var literal)
                ? new[] { literal }
                : Dns.GetHostAddressesAsync(host, cancel).GetAwaiter().GetResult();
        }
        catch (SocketException) { return null; }
        foreach (var ip in addresses)
            if (To(new IPEndPoint(ip, port), ProtocolType.Tcp, cancel) is { } socket) return socket;
        return null;
    }

    private static Socket? To(EndPoint endPoint, ProtocolType protocol, CancellationToken cancel)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, protocol);
        try
        {
            socket.ConnectAsync(endPoint, cancel).AsTask().GetAwaiter().GetResult();
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
