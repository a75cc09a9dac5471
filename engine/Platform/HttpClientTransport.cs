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
        var body = call.MaxBytes > 0 && length is > 0 and <= int.MaxValue
            ? await ReadKnownLength(stream, (int)length.Value, progress, cancel).ConfigureAwait(false)
            : await ReadToEnd(stream, call.MaxBytes, cancel).ConfigureAwait(false);
        progress.Report(1f);
        return new HttpReply((int)response.StatusCode, response.ReasonPhrase ?? "", body);
    }

    // The announced length is read into one array of that size: a picture of some megabytes is held once, not
    // in a growing buffer and then copied. The client itself ends the body at that length.
    private static async Task<byte[]> ReadKnownLength(Stream stream, int length, IProgress<float> progress, CancellationToken cancel)
    {
        var body = new byte[length];
        int filled = 0;
        while (filled < length)
        {
            int read = await stream.ReadAsync(body.AsMemory(filled), cancel).ConfigureAwait(false);
            if (read == 0) throw new IOException($"The reply ended after {filled} of its {length} bytes");
            filled += read;
            progress.Report(filled / (float)length);
        }
        return body;
    }

    private static async Task<byte[]> ReadToEnd(Stream stream, long maxBytes, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            body.Write(buffer, 0, read);
            // A host that sends more than it may is cut off at once, not read to its end.
            if (maxBytes > 0 && body.Length > maxBytes) throw new InvalidDataException(HttpOperation.TooLarge(maxBytes));
        }
        return body.ToArray();
    }
}
