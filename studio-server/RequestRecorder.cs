namespace StudioServer;

/// <summary>The accepted posts, kept for tests; the oldest go once the limit is reached.</summary>
internal sealed class RequestRecorder(int limit)
{
    private readonly object _gate = new();
    private readonly Queue<StudioRequest> _requests = new();

    public void Add(StudioRequest request)
    {
        lock (_gate)
        {
            _requests.Enqueue(request);
            while (_requests.Count > limit)
                _requests.Dequeue();
        }
    }

    public StudioRequest[] Snapshot()
    {
        lock (_gate)
            return _requests.ToArray();
    }

    public void Clear()
    {
        lock (_gate)
            _requests.Clear();
    }
}
