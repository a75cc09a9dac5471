namespace StudioServer;

/// <summary>
/// The accepted posts, kept for tests: at most a number of posts and a number of bytes of memory they hold; the
/// oldest go first. A post's bytes are its fields' characters and a fixed cost per field and per post (the objects
/// and string headers that hold them), so many tiny fields count for what they keep alive.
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

    /// <summary>
    /// A field's record, its strings' headers and its list slot, on a 64-bit runtime: posts of 20,000 one-letter
    /// fields were measured to hold about 135 bytes a field alive.
    /// </summary>
    public const int BytesPerField = 160;

    /// <summary>The request record and its field list's own header.</summary>
    public const int BytesPerPost = 96;

    // Two bytes a character, as the strings hold them, over the fixed costs.
    public static long SizeOf(StudioRequest request) =>
        BytesPerPost + request.Fields.Sum(f => BytesPerField + 2L * (f.Name.Length + f.Value.Length));
}
