using System.Globalization;
using System.Net.Sockets;

namespace Desktop.X11;

/// <summary>
/// Where the X server that a DISPLAY value names listens, found as the X client library finds it: ":N" and
/// "unix:N" on the local socket /tmp/.X11-unix/XN (tried first under its abstract name, as Linux servers also
/// listen there), "host:N" and "tcp/host:N" on TCP port 6000 + N of that host. A ".S" suffix names the screen the
/// window opens on (0 without one), which the server must have.
/// </summary>
public sealed record XDisplayAddress(string? Host, int Number, int Screen = 0)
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
        int dot = rest.IndexOf('.'), screen = 0;
        if (dot >= 0)
        {
            if (!int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out screen)) return null;
            rest = rest[..dot];
        }
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || number > ushort.MaxValue - FirstTcpPort) return null;
        bool local = !tcp && (host.Length == 0 || host == "unix");
        if (!local && host.Length == 0) host = "localhost";
        return new XDisplayAddress(local ? null : host, number, screen);
    }

    /// <summary>The pause before the next try at a display that closed the connection during the setup.</summary>
    public static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Opens the display as a client would, within the time given: connects where the server listens, sends the
    /// setup request with the authorisation that <paramref name="authorityFile"/> holds for it, reads the server's
    /// whole answer, finds the screen asked for among its screens and makes one round trip on the connection
    /// (<see cref="XRootsRoundTrip"/>); an accepted connection is handed over open. A connection closed before the
    /// answer and the replies are whole is tried again after a pause while the time lasts: a server resetting itself
    /// closes the connections it has not served, and takes new ones a moment later. A display whose entry is of a protocol the player does
    /// not speak is left to the window library and counts as accepted.
    /// </summary>
    public XDisplayAnswer Ask(TimeSpan timeout, byte[]? authorityFile, string hostName)
    {
        using var cancel = new CancellationTokenSource(timeout);
        XDisplayAnswer? closed = null;
        for (int tries = 1; ; tries++)
        {
            Socket? socket;
            try { socket = Connect(cancel.Token); }
            catch (OperationCanceledException) { socket = null; }
            if (socket == null) return closed ?? new XDisplayAnswer(XDisplayState.Unreachable);
            var answer = Setup(socket, authorityFile, hostName, cancel.Token) with { Tries = tries };
            if (answer.Connection == null) socket.Dispose();
            if (answer.State != XDisplayState.Closed) return answer;
            closed = answer;
            if (cancel.Token.WaitHandle.WaitOne(RetryPause)) return closed;
        }
    }

    private XDisplayAnswer Setup(Socket socket, byte[]? authorityFile, string hostName, CancellationToken cancel)
    {
        var (family, address) = XAuthority.AddressOf(socket.RemoteEndPoint, hostName);
        var authority = authorityFile == null ? null
            : XAuthority.Find(authorityFile, family, address, Number.ToString(CultureInfo.InvariantCulture));
        if (authority is { IsMagicCookie: false }) return new XDisplayAnswer(XDisplayState.Accepted);
        int received = 0;
        bool asking = false;
        try
        {
            socket.SendAsync(XConnectionSetup.Request(authority), SocketFlags.None, cancel).AsTask().GetAwaiter().GetResult();
            var header = new byte[XConnectionSetup.AnswerHeaderLength];
            if (Read(socket, header, cancel, ref received) < header.Length)
                return new XDisplayAnswer(XDisplayState.Closed, ClosedReason(received, header.Length), authority);
            if (!XConnectionSetup.IsAnswer(header))
                return new XDisplayAnswer(XDisplayState.Garbled, $"its answer begins with byte {header[0]}", authority);
            var following = new byte[XConnectionSetup.FollowingLength(header)];
            int got = Read(socket, following, cancel, ref received);
            if (!XConnectionSetup.IsAccepted(header))
                return new XDisplayAnswer(XDisplayState.Refused, XConnectionSetup.Refusal(header, following.AsSpan(0, got)), authority);
            if (got < following.Length)
                return new XDisplayAnswer(XDisplayState.Closed, ClosedReason(received, header.Length + following.Length), authority);
            if (XSetupReply.Problem(header, following, out var roots) is { } problem)
                return new XDisplayAnswer(XDisplayState.Garbled, $"it accepted the player, then sent what the X library cannot read: {problem}", authority);
            if (Screen >= roots.Length)
                return new XDisplayAnswer(XDisplayState.NoScreen, roots.Length == 1 ? "has one screen, screen 0" : $"has {roots.Length} screens, 0 to {roots.Length - 1}", authority);
            asking = true;
            socket.SendAsync(XRootsRoundTrip.Request(roots), SocketFlags.None, cancel).AsTask().GetAwaiter().GetResult();
            var responses = new byte[XRootsRoundTrip.ResponseLength * roots.Length];
            int answered = 0;
            if (Read(socket, responses, cancel, ref answered) < responses.Length)
                return new XDisplayAnswer(XDisplayState.Closed, "it closed the connection after its setup answer, before it answered the player's first requests", authority);
            if (XRootsRoundTrip.Problem(responses, roots) is { } wrong)
                return new XDisplayAnswer(XDisplayState.Garbled, $"it accepted the player, then {wrong}", authority);
            return new XDisplayAnswer(XDisplayState.Accepted, Sent: authority, Connection: socket);
        }
        catch (OperationCanceledException)
        {
            var reason = asking ? "accepted the player and did not answer its first requests"
                : received == 0 ? null : "began its answer and sent no more of it";
            return new XDisplayAnswer(XDisplayState.Silent, reason, authority);
        }
        catch (SocketException e)
        {
            return new XDisplayAnswer(XDisplayState.Closed, $"the connection broke ({e.Message})", authority);
        }
    }

    private static string ClosedReason(int received, int whole) => received == 0
        ? "it closed the connection before it answered"
        : string.Create(CultureInfo.InvariantCulture, $"it closed the connection in the middle of its answer, after {received} of {whole} bytes");

    private Socket? Connect(CancellationToken cancel) =>
        IsLocal
            ? SocketConnect.ToPath("\0" + SocketPath, cancel) ?? SocketConnect.ToPath(SocketPath, cancel)
            : SocketConnect.ToHost(Host!, TcpPort, cancel);

    /// <summary>Fills the buffer unless the connection ends first; the bytes read, also added to <paramref name="received"/> as they come.</summary>
    private static int Read(Socket socket, byte[] buffer, CancellationToken cancel, ref int received)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = socket.ReceiveAsync(buffer.AsMemory(total), SocketFlags.None, cancel).AsTask().GetAwaiter().GetResult();
            if (n == 0) break;
            total += n;
            received += n;
        }
        return total;
    }
}
