using System.Collections.Concurrent;

namespace Engine.Platform;

/// <summary>Keeps work until the test runs it, so a test decides when a picture is ready.</summary>
public sealed class ManualBackgroundWork : IBackgroundWork
{
    private readonly ConcurrentQueue<Action> _queued = new();

    public int Pending => _queued.Count;

    public void Queue(Action work) => _queued.Enqueue(work);

    /// <summary>Runs what is queued, including work queued meanwhile; returns how many items ran.</summary>
    public int RunAll()
    {
        int ran = 0;
        while (_queued.TryDequeue(out var work))
        {
            work();
            ran++;
        }
        return ran;
    }
}
