using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// HTTP for the game: GET of text, bytes and images, and form POSTs. Requests do not belong to a scene and do not
/// follow the time scale, so they go on across scene loads and while the game is paused. Their state is brought
/// in at frame start (the host-message phase).
/// </summary>
public sealed class HttpService : IEngineSystem
{
    private static readonly IReadOnlyList<FramePhase> OwnPhases = new[] { FramePhase.HostMessages };
    private readonly List<HttpOperation> _running = new();

    public HttpService(IHttpTransport transport, TimeSpan timeout)
    {
        Transport = transport;
        Timeout = timeout;
    }

    public IHttpTransport Transport { get; set; }
    /// <summary>How long a request may take before it ends with a time-out error.</summary>
    public TimeSpan Timeout { get; set; }
    /// <summary>Turns downloaded bytes into an image (installed by the rendering module); null or a throw is a failure.</summary>
    public Func<byte[], object?>? ImageDecoder { get; set; }

    public int RunningCount => _running.Count;

    public IReadOnlyList<FramePhase> Phases => OwnPhases;

    public HttpOperation Get(string url) => Start("GET", url, null, null, decodeImage: false);

    public HttpOperation GetImage(string url) => Start("GET", url, null, null, decodeImage: true);

    public HttpOperation PostForm(string url, WebForm form) =>
        Start("POST", url, form.ToBody(), "application/x-www-form-urlencoded", decodeImage: false);

    /// <summary>Stops every running request (on quit).</summary>
    public void AbortAll()
    {
        foreach (var op in _running) op.Abort();
    }

    public void Run(FramePhase phase)
    {
        // Requests started by a completion callback wait for the next frame, like everything else.
        int started = _running.Count;
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var op = _running[i];
            if (i >= started || !op.Publish(ImageDecoder)) _running[kept++] = op;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private HttpOperation Start(string method, string url, byte[]? body, string? contentType, bool decodeImage)
    {
        var op = new HttpOperation(method, url ?? "", decodeImage);
        _running.Add(op);
        if (!WebAddress.TryParse(url, out var uri)) op.FailAtOnce($"Not an absolute http or https address: '{url}'");
        else op.Begin(Transport, new HttpCall(method, uri, body, contentType), Timeout);
        return op;
    }
}
