using System.Text;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// One HTTP request in flight. It runs in the background, but what a reader sees (done, error, body, progress)
/// changes only at the start of a frame, where the completion callbacks also run, on the main thread.
/// A routine waits for it with <c>Wait.For(operation)</c>.
/// </summary>
public sealed class HttpOperation : IAwaitable
{
    private readonly object _gate = new();
    private CancellationTokenSource _cancel = new();
    private readonly List<Action<HttpOperation>> _callbacks = new();
    private readonly bool _decodeImage;
    private Func<byte[], object?>? _decoder;
    private IBackgroundWork? _work;
    private HttpBudget? _budget;
    private object? _decoded;
    private string? _decodeFailure;
    private HttpReply? _reply;
    private string? _failure;
    private bool _finished;
    private volatile bool _aborted;
    private float _backgroundProgress;
    private string? _text;

    internal HttpOperation(string method, string url, bool decodeImage)
    {
        Method = method;
        Url = url;
        _decodeImage = decodeImage;
    }

    public string Method { get; }
    public string Url { get; }

    public bool IsDone { get; private set; }
    public bool IsComplete => IsDone;
    /// <summary>Null while running and on success; the reason otherwise (no connection, time-out, "404 Not Found", ...).</summary>
    public string? Error { get; private set; }
    public bool Succeeded => IsDone && Error == null;
    /// <summary>The status of the final reply after redirects; 0 when none came.</summary>
    public int StatusCode { get; private set; }
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();
    public string Text => _text ??= TextOf(Bytes);
    /// <summary>The decoded image of an image request, as the installed decoder made it.</summary>
    public object? Image { get; private set; }
    /// <summary>What the request's own decoder made of a successful reply's body, away from the frame.</summary>
    public object? Decoded { get; private set; }
    /// <summary>Download progress from 0 to 1, as of the start of this frame.</summary>
    public float Progress { get; private set; }

    internal Task Background { get; private set; } = Task.CompletedTask;

    public T? ImageAs<T>() where T : class => Image as T;

    /// <summary>Runs the callback on the main thread once the request is done (at once when it already is).</summary>
    public void OnDone(Action<HttpOperation> callback)
    {
        if (IsDone) Guard.Run(callback, this, $"HTTP callback for {Url}");
        else _callbacks.Add(callback);
    }

    /// <summary>Stops the request; it ends with the error "Request aborted" at the next frame start.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _aborted = true;
        _cancel.Cancel();
    }

    /// <param name="decoder">Turns a successful reply's body into an object on the request's own thread, so a large
    /// picture or reply never costs a frame; its result is published with the rest at a frame start.</param>
    /// <param name="budget">A time budget the request shares with others; when it is spent the request ends.</param>
    /// <param name="work">Where the decoder runs; none: on the thread the reply arrives on.</param>
    internal void Begin(IHttpTransport transport, HttpCall call, TimeSpan timeout, Func<byte[], object?>? decoder = null,
        HttpBudget? budget = null, IBackgroundWork? work = null)
    {
        _decoder = decoder;
        _work = work;
        if (budget != null)
        {
            if (budget.IsSpent)
            {
                FailAtOnce(budget.SpentMessage);
                return;
            }
            _budget = budget;
            _cancel = CancellationTokenSource.CreateLinkedTokenSource(budget.Token);
        }
        if (timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan) _cancel.CancelAfter(timeout);
        Background = Run(transport, call, timeout);
    }

    internal void FailAtOnce(string reason) => Finish(null, reason);

    private async Task Run(IHttpTransport transport, HttpCall call, TimeSpan timeout)
    {
        try
        {
            var reply = await transport.SendAsync(call, new ProgressSink(this), _cancel.Token).ConfigureAwait(false);
            if (call.MaxBytes > 0 && reply.Body.LongLength > call.MaxBytes)
            {
                Finish(null, TooLarge(call.MaxBytes));
                return;
            }
            if (reply.IsSuccess && _decoder != null && _work != null)
            {
                _work.Queue(() =>
                {
                    DecodeInBackground(reply.Body);
                    Finish(reply, null);
                });
                return;
            }
            if (reply.IsSuccess && _decoder != null) DecodeInBackground(reply.Body);
            Finish(reply, null);
        }
        catch (OperationCanceledException) when (_aborted) { Finish(null, "Request aborted"); }
        catch (OperationCanceledException) when (_budget?.IsSpent == true) { Finish(null, _budget.SpentMessage); }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            Finish(null, $"Request timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) { Finish(null, e.Message); }
    }

    internal static string TooLarge(long maxBytes) => $"The reply is larger than {maxBytes} bytes";

    private void DecodeInBackground(byte[] body)
    {
        try
        {
            _decoded = _decoder!(body);
            if (_decoded == null) _decodeFailure = "";
        }
        catch (Exception e) { _decodeFailure = e.Message; }
    }

    private void Finish(HttpReply? reply, string? failure)
    {
        lock (_gate)
        {
            if (_finished) return;
            _reply = reply;
            _failure = failure;
            _finished = true;
        }
    }

    /// <summary>Frame start: copies the background state in; true once the request is done.</summary>
    internal bool Publish()
    {
        HttpReply? reply;
        string? failure;
        lock (_gate)
        {
            Progress = _backgroundProgress;
            if (!_finished) return false;
            reply = _reply;
            failure = _failure;
        }
        if (reply == null) Error = failure ?? "Request failed";
        else
        {
            StatusCode = reply.StatusCode;
            Bytes = reply.Body;
            _text = null;
            if (!reply.IsSuccess) Error = $"{reply.StatusCode} {reply.ReasonPhrase}".TrimEnd();
            else if (_decodeImage) Error = PublishImage();
            else Decoded = _decoded;
        }
        if (Error == null) Progress = 1f;
        IsDone = true;
        _cancel.Dispose();
        foreach (var callback in _callbacks) Guard.Run(callback, this, $"HTTP callback for {Url}");
        _callbacks.Clear();
        return true;
    }

    private string? PublishImage()
    {
        if (_decoder == null) return "No image decoder is installed";
        Image = _decoded;
        if (Image != null) return null;
        return string.IsNullOrEmpty(_decodeFailure) ? "Image could not be decoded" : $"Image could not be decoded: {_decodeFailure}";
    }

    /// <summary>A body as UTF-8 text, a byte-order mark dropped.</summary>
    public static string TextOf(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? Encoding.UTF8.GetString(b, 3, b.Length - 3) : Encoding.UTF8.GetString(b);

    public override string ToString() => $"{Method} {Url}{(IsDone ? $" done{(Error != null ? $": {Error}" : "")}" : "")}";

    private sealed class ProgressSink(HttpOperation op) : IProgress<float>
    {
        public void Report(float value)
        {
            lock (op._gate) op._backgroundProgress = Math.Clamp(value, 0f, 1f);
        }
    }
}
