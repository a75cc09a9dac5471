namespace Engine.Platform;

/// <summary>
/// Sends requests. The real one uses HttpClient; tests plug in <see cref="FakeHttpTransport"/>. A transport throws
/// for a request that got no answer (refused, unreachable, cancelled) and reports download progress from 0 to 1.
/// </summary>
public interface IHttpTransport
{
    Task<HttpReply> SendAsync(HttpCall call, IProgress<float> progress, CancellationToken cancel);
}
