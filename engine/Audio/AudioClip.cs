namespace Engine.Audio;

/// <summary>
/// A sound: a name, a length and, for real sounds, interleaved float samples. A placeholder has only a length
/// and plays a soft tone or silence, generated as it is read, so narrations keep their timing without files.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    private const float ToneAmplitude = 0.12f;
    private const float ToneFade = 0.02f;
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
        if (Placeholder != PlaceholderSound.Tone) return 0f;
        double t = (double)frame / SampleRate;
        double fromEnd = (double)(FrameCount - frame) / SampleRate;
        float envelope = (float)Math.Min(1.0, Math.Min(t, fromEnd) / ToneFade);
        return ToneAmplitude * envelope * MathF.Sin((float)(2 * Math.PI * _toneHz * t));
    }

    /// <summary>
    /// Adds <paramref name="count"/> of the clip's frames from <paramref name="first"/> on, times the gain, to
    /// consecutive output frames at the clip's own rate: no interpolation, and a mono source computed once per
    /// frame for every output channel. A tone steps its phase instead of evaluating a sine per sample.
    /// </summary>
    internal void MixFrames(Span<float> into, int channels, long first, int count, float gain)
    {
        if (count <= 0) return;
        if (_samples == null)
        {
            if (Placeholder == PlaceholderSound.Tone) MixTone(into, channels, first, count, gain);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            long f = (first + i) * Channels;
            int o = i * channels;
            if (Channels == 1)
            {
                float s = _samples[f] * gain;
                for (int c = 0; c < channels; c++) into[o + c] += s;
            }
            else if (channels == 1) into[o] += (_samples[f] + _samples[f + 1]) * 0.5f * gain;
            else
                for (int c = 0; c < channels; c++) into[o + c] += _samples[f + Math.Min(c, 1)] * gain;
        }
    }

    private void MixTone(Span<float> into, int channels, long first, int count, float gain)
    {
        // The phase at the first frame is exact (whole cycles taken out first); later frames turn it by one step.
        double cycles = (double)((long)_toneHz * first % SampleRate) / SampleRate + (_toneHz - (long)_toneHz) * first / SampleRate;
        double angle = 2 * Math.PI * cycles, step = 2 * Math.PI * _toneHz / SampleRate;
        double sin = Math.Sin(angle), cos = Math.Cos(angle), stepSin = Math.Sin(step), stepCos = Math.Cos(step);
        double fadeFrames = ToneFade * (double)SampleRate;
        for (int i = 0; i < count; i++)
        {
            long f = first + i;
            double edge = Math.Min(f, FrameCount - f);
            float envelope = edge >= fadeFrames ? 1f : (float)Math.Min(1.0, edge / SampleRate / ToneFade);
            float s = ToneAmplitude * envelope * (float)sin * gain;
            int o = i * channels;
            for (int c = 0; c < channels; c++) into[o + c] += s;
            (sin, cos) = (sin * stepCos + cos * stepSin, cos * stepCos - sin * stepSin);
        }
    }

    private static uint StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s)";
}
