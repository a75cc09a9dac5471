/*
 * Runs a small socket server so that HTTP client code can be tested over a real connection. The
 * constructor starts AcceptLoop, which hands each connection to its own Serve task; Serve reads
 * one request, records it and replies from the table. Tests fill the table with Answer or
 * NeverAnswer before the client asks, and look at Requests afterwards. The table and the record
 * are concurrent collections because the test and the server tasks use them at the same time.
 * Cancelling the shared token ends accepts and reads that are still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Platform;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests of the real client: one request per connection, answers from a
/// table by path, records what arrived. A path answered with null never replies (for time-outs).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Reply(int Status, string Reason, byte[] Body, string? Location = null);
    public sealed record Received(string Method, string Path, string ContentType, byte[] Body);

    /// <summary>
    /// Port 0 lets the system choose a free port, so servers running side by side do not collide;
    /// the real number exists only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// A missing path is answered with 404, while a path present with null gets no reply at all.
    /// Ordinal comparison makes paths case-sensitive.
    /// </summary>
    private readonly ConcurrentDictionary<string, Reply?> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Received> _received = new();
    /// <summary>
    /// Guarded by a lock on the list itself; it keeps hold of connections so that Dispose can close
    /// the ones left unanswered.
    /// </summary>
    private readonly List<TcpClient> _open = new();

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public IReadOnlyList<Received> Requests => _received.ToArray();

    public void Answer(string path, int status, string reason, byte[] body, string? location = null) =>
        _answers[path] = new Reply(status, reason, body, location);

    public void Answer(string path, string text) => Answer(path, 200, "OK", Encoding.UTF8.GetBytes(text));

    public void NeverAnswer(string path) => _answers[path] = null;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a stopped listener both arrive here as exceptions and end the loop
            // quietly.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_open) _open.Add(client);
            // Not awaited, so a connection that never gets its answer does not hold up the next
            // one.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // One byte at a time, so that reading the head never swallows the start of the body.
            while (!EndsWithBlankLine(head))
            {
                if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
            var parts = lines[0].Split(' ');
            // Skips the request line and ignores case: "content-length: 5" gives "5", and an
            // absent header gives an empty string.
            string Header(string name) => lines.Skip(1)
                .FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))?[(name.Length + 1)..].Trim() ?? "";
            int length = int.TryParse(Header("Content-Length"), out var n) ? n : 0;
            var body = new byte[length];
            for (int read = 0; read < length;)
            {
                int got = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                if (got == 0) return;
                read += got;
            }
            // Recorded before the answer is looked up, so requests that end in 404 or in silence
            // are seen by tests too.
            _received.Enqueue(new Received(parts[0], parts[1], Header("Content-Type"), body));

            if (!_answers.TryGetValue(parts[1], out var answer)) answer = new Reply(404, "Not Found", Array.Empty<byte>());
            if (answer == null) return; // left open until the server stops
            var reply = new StringBuilder()
                .Append($"HTTP/1.1 {answer.Status} {answer.Reason}\r\n")
                .Append($"Content-Length: {answer.Body.Length}\r\n")
                .Append(answer.Location != null ? $"Location: {answer.Location}\r\n" : "")
                .Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply.ToString()), _stop.Token);
            await stream.WriteAsync(answer.Body, _stop.Token);
            client.Close();
        }
        catch (Exception) { }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open) foreach (var c in _open) c.Dispose();
    }
}
