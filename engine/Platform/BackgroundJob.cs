using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// One piece of work away from the frame with a result of plain data; a routine waits for it with
/// <c>Wait.For(job)</c> and takes <see cref="Result"/> on the frame. A throw ends the job with its message.
/// </summary>
public sealed class BackgroundJob<T> : IAwaitable where T : class
{
    private volatile bool _done;

    private BackgroundJob() { }

    public static BackgroundJob<T> Start(IBackgroundWork work, Func<T?> body)
    {
        var job = new BackgroundJob<T>();
        work.Queue(() => job.Run(body));
        return job;
    }

    public bool IsComplete => _done;
    /// <summary>The work's result once complete; null while running and after a failure.</summary>
    public T? Result { get; private set; }
    /// <summary>Why the work failed, or null.</summary>
    public string? Error { get; private set; }

    private void Run(Func<T?> body)
    {
        try { Result = body(); }
        catch (Exception e) { Error = e.Message; }
        _done = true;
    }
}
