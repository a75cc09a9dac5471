namespace StudioServer;

/// <summary>
/// The accepted posts, kept for tests: at most a number of posts and a number of bytes of their fields; the
/// oldest go first.
/// </summary>
internal sealed class RequestRecorder(int limit, long byteLimit)
{
    private readonly object _gate = new();
    private readonly Queue<(StudioRequest Request, long Bytes)> _requests = new();
    private long _bytes;

    public void Add(StudioRequest request)
    {
        long size = SizeOf(request);
        lock (_gate)
        {
            _requests.Enqueue((request, size));
            _bytes += size;
            while (_requests.Count > limit || (_bytes > byteLimit && _requests.Count > 0))
                _bytes -= _requests.Dequeue().Bytes;
        }
    }

    public StudioRequest[] Snapshot()
    {
        lock (_gate)
            return _requests.Select(r => r.Request).ToArray();
    }

    public void Clear()
    {
        lock (_gate)
        {
            _requests.Clear();
            _bytes = 0;
        }
    }

    // Two bytes a character: what the strings take in memory.
    private static long SizeOf(StudioRequest request) => 2L * request.Fields.Sum(f => (long)f.Name.Length + f.Value.Length);
}
