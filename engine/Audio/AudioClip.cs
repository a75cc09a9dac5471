namespace Engine.Audio;

/// <summary>
/// A sound: a name, a length and, for real sounds, interleaved float samples. A placeholder has only a length
/// and plays a soft tone or silence, generated as it is read, so narrations keep their timing without files.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    private readonly float[]? _samples;
    private readonly float _toneHz;

    private AudioClip(string name, long frames, int channels, int sampleRate, float[]? samples, PlaceholderSound? placeholder,
        float? toneHz = null)
    {
        if (sampleRate <= 0) throw new ArgumentException($"Clip '{name}': the sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentException($"Clip '{name}': only mono and stereo are supported, not {channels} channels.");
        Name = name;
        FrameCount = frames;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
        Placeholder = placeholder;
        _toneHz = toneHz ?? 330f + StableHash(name) % 330;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public long FrameCount { get; }
    public float Length => (float)((double)FrameCount / SampleRate);

    /// <summary>Set for a clip made without samples: what it plays.</summary>
    public PlaceholderSound? Placeholder { get; }

    public bool HasSamples => _samples != null;

    /// <summary>The pitch a placeholder tone plays at.</summary>
    public float ToneHz => _toneHz;

    /// <summary>A clip of interleaved samples (mono, or stereo left-right).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int sampleRate)
    {
        if (channels < 1 || interleaved.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {interleaved.Length} samples do not split into {channels} channels.");
        return new AudioClip(name, interleaved.Length / channels, channels, sampleRate, interleaved.ToArray(), null);
    }

    /// <summary>A clip of the given length in seconds with no samples of its own.</summary>
    public static AudioClip CreatePlaceholder(string name, float seconds, PlaceholderSound sound = PlaceholderSound.Tone, int sampleRate = DefaultSampleRate,
        float? toneHz = null)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentException($"Clip '{name}': invalid length {seconds}.");
        if (toneHz is { } hz && !(hz > 0f && float.IsFinite(hz))) throw new ArgumentException($"Clip '{name}': invalid tone pitch {hz}.");
        return new AudioClip(name, (long)Math.Round(seconds * (double)sampleRate), 1, sampleRate, null, sound, toneHz);
    }

    /// <summary>The sample of one channel at a frame; 0 outside the clip.</summary>
    public float Sample(long frame, int channel)
    {
        if (frame < 0 || frame >= FrameCount) return 0f;
        if (_samples != null) return _samples[frame * Channels + Math.Min(channel, Channels - 1)];
        return IsTone ? PlaceholderTone.At(_toneHz, Seconds, (double)frame / SampleRate) : 0f;
    }

    /// <summary>A placeholder tone's sound at a time in seconds into the clip, between its frames too; 0 for any other clip.</summary>
    public float ToneAt(double seconds) =>
        IsTone && seconds >= 0 && seconds < Seconds ? PlaceholderTone.At(_toneHz, Seconds, seconds) : 0f;

    /// <summary>The exact length in seconds.</summary>
    internal double Seconds => (double)FrameCount / SampleRate;

    /// <summary>The interleaved samples of a real clip; empty for a placeholder.</summary>
    internal ReadOnlySpan<float> Samples => _samples;

    /// <summary>True for a clip that makes a sound: samples or a tone, of some length.</summary>
    internal bool IsAudible => FrameCount > 0 && (HasSamples || IsTone);

    /// <summary>True for a placeholder that plays its tone.</summary>
    internal bool IsTone => _samples == null && Placeholder == PlaceholderSound.Tone;

    /// <summary>A tone placeholder's sound at start, start + step, ... seconds into the clip, one mono sample each.</summary>
    internal void WriteTone(Span<float> into, double start, double step) =>
        PlaceholderTone.Write(into, _toneHz, Seconds, start, step);

    private static uint StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s)";
}
