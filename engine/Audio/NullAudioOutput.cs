namespace Engine.Audio;

/// <summary>An output without a device: it keeps what played and, while it listens, how many frames were written and the loudest sample.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly List<PlaybackRecord> _played = new();
    private readonly List<float> _samples = new();

    public NullAudioOutput(int sampleRate = 8000, int channels = 2)
    {
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>False for a test that reads only which sounds played: nothing is mixed, so no frame is written.</summary>
    public bool Listens { get; init; } = true;

    /// <summary>Keep every written sample (off by default to save memory in long runs).</summary>
    public bool KeepSamples { get; set; }

    public IReadOnlyList<PlaybackRecord> Played => _played;
    public IEnumerable<string> PlayedClipNames => _played.Select(p => p.ClipName);
    public IReadOnlyList<float> Samples => _samples;
    public long FramesWritten { get; private set; }
    public float Peak { get; private set; }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        FramesWritten += interleaved.Length / Channels;
        Peak = MathF.Max(Peak, MixKernels.Peak(interleaved));
        if (KeepSamples) _samples.AddRange(interleaved);
    }

    public void SoundStarted(PlaybackRecord record) => _played.Add(record);

    public void Clear()
    {
        _played.Clear();
        _samples.Clear();
        FramesWritten = 0;
        Peak = 0;
    }
}
