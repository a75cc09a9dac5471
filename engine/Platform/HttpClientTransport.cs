using System.Net.Http.Headers;

namespace Engine.Platform;

/// <summary>The real network, through one shared HttpClient; time-outs are the caller's cancellation.</summary>
public sealed class HttpClientTransport : IHttpTransport
{
    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    { Timeout = Timeout.InfiniteTimeSpan });

    private readonly HttpClient _client;

    public HttpClientTransport(HttpClient? client = null) => _client = client ?? SharedClient.Value;

    public async Task<HttpReply> SendAsync(HttpCall call, IProgress<float> progress, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(new HttpMethod(call.Method), call.Url);
        if (call.Body != null)
        {
            request.Content = new ByteArrayContent(call.Body);
            if (call.ContentType != null) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(call.ContentType);
        }
        using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        long? length = response.Content.Headers.ContentLength;
        if (call.MaxBytes > 0 && length > call.MaxBytes) throw new InvalidDataException(HttpOperation.TooLarge(call.MaxBytes));
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            body.Write(buffer, 0, read);
            // A host that sends more than it may is cut off at once, not read to its end.
            if (call.MaxBytes > 0 && body.Length > call.MaxBytes) throw new InvalidDataException(HttpOperation.TooLarge(call.MaxBytes));
            if (length > 0) progress.Report(Math.Min(1f, body.Length / (float)length.Value));
        }
        progress.Report(1f);
        return new HttpReply((int)response.StatusCode, response.ReasonPhrase ?? "", body.ToArray());
    }
}
