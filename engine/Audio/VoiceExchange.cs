namespace Engine.Audio;

/// <summary>
/// Hands the game's newest voice sheet to the thread that mixes the stream without a lock: three sheets go round,
/// one the game fills, one the stream reads and the newest filled one between them, swapped in one exchange. The
/// stream skips sheets it had no time to read; neither side waits or allocates once the sheets are big enough.
/// </summary>
internal sealed class VoiceExchange
{
    private VoiceSheet _filling = new();
    private VoiceSheet _reading = new();
    private VoiceSheet _newest = new();

    /// <summary>The game's sheet, emptied, to fill and then <see cref="Publish"/>.</summary>
    public VoiceSheet Begin()
    {
        _filling.Count = 0;
        return _filling;
    }

    public void Publish()
    {
        _filling.Fresh = true;
        _filling = Interlocked.Exchange(ref _newest, _filling);
    }

    /// <summary>On the stream's thread: the sheet published since the last call, or null.</summary>
    public VoiceSheet? TakeNewest()
    {
        if (!Volatile.Read(ref _newest).Fresh) return null;
        _reading.Fresh = false;
        _reading = Interlocked.Exchange(ref _newest, _reading);
        return _reading;
    }
}
