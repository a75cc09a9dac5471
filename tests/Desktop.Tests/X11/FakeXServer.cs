using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading;
using Desktop.X11;

namespace Desktop.Tests.X11;

/// <summary>
/// Something listening where an X server of a free display number would, under the abstract socket name. Each
/// client it takes is served on its own: it keeps the setup request the client sent and answers with the bytes
/// given for that client (the last ones for every later client); after an accepting answer as long as it says, it
/// answers the client's requests (<see cref="AnswerRequests"/>) unless <c>answersRequests</c> says not. Then it
/// hangs up, or holds the connection until disposed where <c>hold</c> says so. No bytes at all (null) says nothing and holds; <see cref="Drop"/> closes the
/// connection without reading a byte, as a server resetting itself closes the clients it has not served.
/// </summary>
public sealed class FakeXServer : IDisposable
{
    /// <summary>Stands for a client dropped unread; compared by reference.</summary>
    public static readonly byte[] Drop = new byte[1];

    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();
    private readonly List<(Socket Socket, Thread Thread)> _clients = new();
    private readonly object _gate = new();
    private int _requests;

    public FakeXServer(byte[]? answer) : this(new[] { answer }) { }

    public FakeXServer(IReadOnlyList<byte[]?> answers, bool hold = false, bool answersRequests = true)
    {
        // Another test run on the machine may take the same free number first: the next one is tried.
        for (Display = DisplayCheckTests.FreeDisplay(); ; Display++)
        {
            try
            {
                _listener.Bind(new UnixDomainSocketEndPoint("\0" + new XDisplayAddress(null, Display).SocketPath));
                break;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse) { }
        }
        _listener.Listen();
        _thread = new Thread(() => Accept(answers, hold, answersRequests)) { IsBackground = true };
        _thread.Start();
    }

    public int Display { get; }
    /// <summary>The last client's setup request as it came, once that client has been served.</summary>
    public byte[]? Request { get; private set; }

    /// <summary>Waits until this many clients have sent their whole setup request; false when that took over a minute.</summary>
    public bool WaitForRequests(int count)
    {
        lock (_gate)
        {
            var end = DateTime.UtcNow + PlayerProcess.Patience;
            while (_requests < count)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _requests >= count;
            }
            return true;
        }
    }

    /// <summary>An X server's refusal: code 0, the reason's length, protocol 11.0, the reason padded to four bytes.</summary>
    public static byte[] Refusal(string reason) => Answer(0, (byte)reason.Length, System.Text.Encoding.ASCII.GetBytes(reason));

    /// <summary>An answer of the given code with what follows its eight-byte header, padded to four bytes.</summary>
    public static byte[] Answer(byte code, byte second, byte[] following)
    {
        var bytes = new byte[8 + ((following.Length + 3) & ~3)];
        bytes[0] = code;
        bytes[1] = second;
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(6), (ushort)((bytes.Length - 8) / 4));
        following.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>The id of the first screen's root window; the next screens' roots follow it.</summary>
    public const uint Root = 0x100;

    /// <summary>
    /// An accepting answer the X library can read, big-endian: the vendor "Fake", one pixmap format and the screens
    /// asked for, each of 320 × 240 at depth 24, whose one visual, true colour, is its root visual.
    /// </summary>
    public static byte[] Accepting(int screens = 1)
    {
        const int ScreenLength = 40 + 8 + 24;
        var body = new byte[32 + 4 + 8 + ScreenLength * screens];
        var b = body.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(b[4..], 0x00200000);   // client ids: base
        BinaryPrimitives.WriteUInt32BigEndian(b[8..], 0x001fffff);   // and mask
        BinaryPrimitives.WriteUInt16BigEndian(b[16..], 4);           // the vendor's length
        BinaryPrimitives.WriteUInt16BigEndian(b[18..], 65535);       // the longest request
        b[20] = (byte)screens;
        b[21] = 1;                                                   // pixmap formats
        (b[22], b[23], b[24], b[25], b[26], b[27]) = (1, 1, 32, 32, 8, 255);
        "Fake"u8.CopyTo(b[32..]);
        (b[36], b[37], b[38]) = (24, 32, 32);                        // format: depth, bits a pixel, pad
        for (int s = 0; s < screens; s++)
        {
            var screen = b[(44 + ScreenLength * s)..];
            BinaryPrimitives.WriteUInt32BigEndian(screen, Root + (uint)s);
            BinaryPrimitives.WriteUInt16BigEndian(screen[20..], 320);
            BinaryPrimitives.WriteUInt16BigEndian(screen[22..], 240);
            BinaryPrimitives.WriteUInt32BigEndian(screen[32..], 0x21);   // root visual
            (screen[38], screen[39]) = (24, 1);                          // root depth, depths
            var depth = screen[40..];
            depth[0] = 24;
            BinaryPrimitives.WriteUInt16BigEndian(depth[2..], 1);        // visuals
            var visual = depth[8..];
            BinaryPrimitives.WriteUInt32BigEndian(visual, 0x21);
            (visual[4], visual[5]) = (4, 8);                             // true colour, 8 bits a channel
            BinaryPrimitives.WriteUInt32BigEndian(visual[8..], 0xff0000);
            BinaryPrimitives.WriteUInt32BigEndian(visual[12..], 0x00ff00);
            BinaryPrimitives.WriteUInt32BigEndian(visual[16..], 0x0000ff);
        }
        return Answer(1, 0, body);
    }

    private void Accept(IReadOnlyList<byte[]?> answers, bool hold, bool answersRequests)
    {
        try
        {
            for (int n = 0; ; n++)
            {
                var client = _listener.Accept();
                var answer = answers[Math.Min(n, answers.Count - 1)];
                var serving = new Thread(() => Serve(client, answer, hold, answersRequests)) { IsBackground = true };
                lock (_gate) _clients.Add((client, serving));
                serving.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    private void Serve(Socket client, byte[]? answer, bool hold, bool answersRequests)
    {
        using (client)
        {
            if (ReferenceEquals(answer, Drop)) return;
            try
            {
                var header = ReadExactly(client, 12);
                int name = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(6)), data = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(8));
                Request = header.Concat(ReadExactly(client, ((name + 3) & ~3) + ((data + 3) & ~3))).ToArray();
                lock (_gate)
                {
                    _requests++;
                    Monitor.PulseAll(_gate);
                }
                if (answer != null) client.Send(answer);
                if (answersRequests && answer != null && IsWholeAcceptance(answer)) AnswerRequests(client);
                if (answer == null || hold) _stop.Wait();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// Answers requests as an X server does, until the client hangs up: each GetGeometry of a root window (the 256 ids
    /// from <see cref="Root"/> on) with its reply, of any other id with a no-such-drawable error; other requests go
    /// unanswered.
    /// </summary>
    public static void AnswerRequests(Socket client)
    {
        for (ushort sequence = 1; ; sequence++)
        {
            byte[] head;
            try { head = ReadExactly(client, 4); }
            catch (SocketException) { return; }
            var rest = ReadExactly(client, 4 * BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(2)) - 4);
            if (head[0] != GetGeometry) continue;
            uint drawable = BinaryPrimitives.ReadUInt32BigEndian(rest);
            var response = new byte[32];
            BinaryPrimitives.WriteUInt16BigEndian(response.AsSpan(2), sequence);
            if (drawable - Root < 256)
            {
                (response[0], response[1]) = (1, 24);
                BinaryPrimitives.WriteUInt32BigEndian(response.AsSpan(8), drawable);
                BinaryPrimitives.WriteUInt16BigEndian(response.AsSpan(16), 320);
                BinaryPrimitives.WriteUInt16BigEndian(response.AsSpan(18), 240);
            }
            else
            {
                (response[0], response[1]) = (0, BadDrawable);
                BinaryPrimitives.WriteUInt32BigEndian(response.AsSpan(4), drawable);
                response[10] = GetGeometry;
            }
            client.Send(response);
        }
    }

    private const byte GetGeometry = 14, BadDrawable = 9;

    /// <summary>An accepting answer as long as its header says: the server then serves the client's requests.</summary>
    private static bool IsWholeAcceptance(byte[] answer) =>
        answer.Length >= 8 && answer[0] == 1 && answer.Length >= 8 + 4 * BinaryPrimitives.ReadUInt16BigEndian(answer.AsSpan(6));

    private static byte[] ReadExactly(Socket socket, int length)
    {
        var buffer = new byte[length];
        for (int got = 0; got < length;)
        {
            int n = socket.Receive(buffer, got, length - got, SocketFlags.None);
            if (n == 0) throw new SocketException((int)SocketError.ConnectionReset);
            got += n;
        }
        return buffer;
    }

    public void Dispose()
    {
        _stop.Set();
        _listener.Dispose();
        _thread.Join(TimeSpan.FromSeconds(10));
        List<(Socket Socket, Thread Thread)> clients;
        lock (_gate) clients = _clients.ToList();
        foreach (var (socket, thread) in clients)
        {
            socket.Dispose();
            thread.Join(TimeSpan.FromSeconds(10));
        }
        _stop.Dispose();
    }
}
