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
    /// <summary>
    /// Turns downloaded bytes into an image sized by the fit (installed by the platform services: a
    /// <see cref="Rendering.PreparedPicture"/>); null or a throw is a failure.
    /// </summary>
    public Func<byte[], Rendering.PictureFit, object?>? ImageDecoder { get; set; }

    /// <summary>Where pictures are decoded; none: on the thread the reply arrives on.</summary>
    public IBackgroundWork? PictureWork { get; set; }

    public int RunningCount => _running.Count;

    public IReadOnlyList<FramePhase> Phases => OwnPhases;

    /// <summary>The largest text or form reply taken; a larger one fails like a failed request (0: no limit).</summary>
    public long MaxReplyBytes { get; set; }
    /// <summary>The largest picture taken by <see cref="GetImage"/> (0: no limit).</summary>
    public long MaxImageBytes { get; set; }

    /// <param name="maxBytes">The largest body taken; 0 means <see cref="MaxReplyBytes"/>.</param>
    public HttpOperation Get(string url, long maxBytes = 0) => Start("GET", url, null, null, decodeImage: false, maxBytes, null);

    /// <summary>
    /// A picture, decoded and sized for where it is shown away from the frame by <see cref="ImageDecoder"/> on
    /// <see cref="PictureWork"/>; the raw bytes stay in <see cref="HttpOperation.Bytes"/>. It shares the
    /// <see cref="PictureBudget"/> with the other pictures.
    /// </summary>
    public HttpOperation GetImage(string url, Rendering.PictureFit fit = default)
    {
        var decoder = ImageDecoder;
        return Start("GET", url, null, null, decodeImage: true, MaxImageBytes,
            decoder == null ? null : bytes => decoder(bytes, fit), PictureBudget, PictureWork);
    }

    /// <summary>The time all pictures started from now on share; none: each has only its own time-out.</summary>
    public HttpBudget? PictureBudget { get; private set; }

    /// <summary>Starts a new budget for the pictures requested from now on (the earlier one ends).</summary>
    public HttpBudget BeginPictureBudget(TimeSpan length)
    {
        PictureBudget?.Dispose();
        return PictureBudget = new HttpBudget(length);
    }

    /// <param name="decode">Turns a successful reply into <see cref="HttpOperation.Decoded"/> away from the frame.</param>
    public HttpOperation PostForm(string url, WebForm form, Func<byte[], object?>? decode = null) =>
        Start("POST", url, form.ToBody(), "application/x-www-form-urlencoded", decodeImage: false, 0, decode);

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
            if (i >= started || !op.Publish()) _running[kept++] = op;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private HttpOperation Start(string method, string url, byte[]? body, string? contentType, bool decodeImage, long maxBytes,
        Func<byte[], object?>? decode, HttpBudget? budget = null, IBackgroundWork? work = null)
    {
        var op = new HttpOperation(method, url ?? "", decodeImage);
        _running.Add(op);
        if (maxBytes <= 0) maxBytes = MaxReplyBytes;
        if (!WebAddress.TryParse(url, out var uri)) op.FailAtOnce($"Not an absolute http or https address: '{url}'");
        else op.Begin(Transport, new HttpCall(method, uri, body, contentType, maxBytes), Timeout, decode, budget, work);
        return op;
    }
}
