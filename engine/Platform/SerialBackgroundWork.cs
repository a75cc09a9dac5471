namespace Engine.Platform;

/// <summary>
/// Runs work on the thread pool, one item at a time in the order queued: one large picture decodes at a time, so
/// the memory its decoding takes is held once, not once per picture in flight.
/// </summary>
public sealed class SerialBackgroundWork : IBackgroundWork
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Queue(Action work)
    {
        lock (_gate)
            _tail = _tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
