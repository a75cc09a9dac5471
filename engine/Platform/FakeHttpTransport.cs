using System.Collections.Concurrent;

namespace Engine.Platform;

/// <summary>
/// Answers requests from a table by address, without a network, and records every request. Answers given by
/// the table are ready when the request starts; <see cref="Hold"/> leaves one open until the test releases it.
/// An address without an answer gets "404 Not Found".
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    private readonly ConcurrentDictionary<string, Func<HttpCall, HttpReply>> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, HeldReply> _held = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<HttpCall> _calls = new();

    public IReadOnlyList<HttpCall> Calls => _calls.ToArray();

    public FakeHttpTransport Respond(string url, int status, string body, string reason = "") =>
        Respond(url, _ => new HttpReply(status, reason, System.Text.Encoding.UTF8.GetBytes(body)));

    public FakeHttpTransport Respond(string url, byte[] body) => Respond(url, _ => new HttpReply(200, "OK", body));

    public FakeHttpTransport Respond(string url, Func<HttpCall, HttpReply> answer)
    {
        _answers[url] = answer;
        return this;
    }

    /// <summary>The next requests to this address stay open until the returned handle replies or fails.</summary>
    public HeldReply Hold(string url) => _held[url] = new HeldReply();

    public Task<HttpReply> SendAsync(HttpCall call, IProgress<float> progress, CancellationToken cancel)
    {
        _calls.Enqueue(call);
        var url = call.Url.OriginalString;
        if (_held.TryGetValue(url, out var held)) return held.Wait(cancel);
        if (_answers.TryGetValue(url, out var answer)) return Task.FromResult(answer(call));
        return Task.FromResult(new HttpReply(404, "Not Found", Array.Empty<byte>()));
    }

    public sealed class HeldReply
    {
        private readonly TaskCompletionSource<HttpReply> _reply = new();

        public void Reply(int status, string body, string reason = "OK") =>
            _reply.TrySetResult(new HttpReply(status, reason, System.Text.Encoding.UTF8.GetBytes(body)));

        /// <summary>As if the connection failed with this message.</summary>
        public void Fail(string message) => _reply.TrySetException(new HttpRequestException(message));

        internal async Task<HttpReply> Wait(CancellationToken cancel) => await _reply.Task.WaitAsync(cancel).ConfigureAwait(false);
    }
}
