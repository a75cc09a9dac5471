using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading;
using Desktop.X11;

namespace Desktop.Tests.X11;

/// <summary>
/// Something listening where an X server of a free display number would, under the abstract socket name: it takes
/// one client, keeps the setup request it sent, answers with the bytes given (none: it says nothing and holds
/// the connection until disposed), then hangs up.
/// </summary>
public sealed class FakeXServer : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();

    public FakeXServer(byte[]? answer)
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
        _thread = new Thread(() => Serve(answer)) { IsBackground = true };
        _thread.Start();
    }

    public int Display { get; }
    /// <summary>The client's setup request as it came, once the client has been served.</summary>
    public byte[]? Request { get; private set; }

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

    private void Serve(byte[]? answer)
    {
        try
        {
            using var client = _listener.Accept();
            var header = ReadExactly(client, 12);
            int name = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(6)), data = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(8));
            Request = header.Concat(ReadExactly(client, ((name + 3) & ~3) + ((data + 3) & ~3))).ToArray();
            if (answer != null) client.Send(answer);
            else _stop.Wait();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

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
        _stop.Dispose();
    }
}
