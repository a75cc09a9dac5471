using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The software mixer: in the audio phase it renders the last frame's real time of every playing source into
/// the output, then moves the sources on by that time. Without an output it only keeps time. One per runtime.
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    private static readonly FramePhase[] PhaseList = { FramePhase.Audio };
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _voices = new();
    private readonly List<AudioSource> _walk = new();
    private float[] _buffer = Array.Empty<float>();
    private double _realTime;
    private long _framesRendered;
    private IAudioOutput? _output;

    private AudioMixer(Runtime runtime) => _runtime = runtime;

    public static AudioMixer Of(Runtime runtime) => runtime.GetSystem(rt => new AudioMixer(rt));

    public IReadOnlyList<FramePhase> Phases => PhaseList;

    /// <summary>Where rendered sound goes; output time starts when it is set.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            _realTime = 0;
            _framesRendered = 0;
        }
    }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Sources playing or paused.</summary>
    public IReadOnlyList<AudioSource> Voices => _voices;

    internal void Add(AudioSource source)
    {
        if (!_voices.Contains(source)) _voices.Add(source);
    }

    internal void Remove(AudioSource source) => _voices.Remove(source);

    public void Run(FramePhase phase)
    {
        double dt = _runtime.Time.UnscaledDeltaTime;
        long frame = _runtime.Time.FrameCount;
        _walk.Clear();
        foreach (var v in _voices)
            if (v.PlayFrame != frame && !v.IsDestroyed) _walk.Add(v);
        if (_output != null) Render(dt, frame);
        foreach (var v in _walk) v.Advance(dt);
        _voices.RemoveAll(v => v.IsDestroyed);
        _walk.Clear();
    }

    private void Render(double dt, long frame)
    {
        var output = _output!;
        int rate = output.SampleRate, channels = output.Channels;
        _realTime += dt;
        long target = (long)Math.Round(_realTime * rate);
        int frames = (int)Math.Max(0, target - _framesRendered);
        _framesRendered += frames;
        if (_buffer.Length < frames * channels) _buffer = new float[frames * channels];
        var span = _buffer.AsSpan(0, frames * channels);
        span.Clear();
        foreach (var v in _walk)
        {
            if (!v.IsPlaying || v.Clip is not { } clip) continue;
            if (!v.Announced)
            {
                v.Announced = true;
                _runtime.CountCreation();
                Announce(output, new PlaybackRecord(v.Owner.Name, clip.Name, clip.Length, v.Volume, v.Mute, v.Loop, v.Time, frame, _runtime.Time.RealTimeSinceStart));
            }
            if (v.Mute || v.Volume <= 0f || MasterVolume <= 0f) continue;
            MixVoice(span, frames, channels, rate, clip, v.Position, v.Loop, v.Volume * MasterVolume);
        }
        if (frames > 0)
        {
            try { output.Write(_buffer.AsSpan(0, frames * channels)); }
            catch (Exception e) { Log.Exception(e, "audio output"); }
        }
    }

    // A method of its own, so the closure is made only when a sound starts, not on every frame.
    private static void Announce(IAudioOutput output, PlaybackRecord record) =>
        Guard.Run(() => output.SoundStarted(record), "audio output");

    private static void MixVoice(Span<float> into, int frames, int channels, int rate, AudioClip clip, double start, bool loop, float gain)
    {
        if (clip.SampleRate == rate)
        {
            MixAtClipRate(into, frames, channels, clip, start, loop, gain);
            return;
        }
        double length = clip.Length;
        double step = 1.0 / rate;
        for (int i = 0; i < frames; i++)
        {
            double t = start + i * step;
            if (t >= length)
            {
                if (!loop || length <= 0) break;
                t %= length;
            }
            double at = t * clip.SampleRate;
            long f0 = (long)at;
            float w = (float)(at - f0);
            long f1 = f0 + 1 < clip.FrameCount ? f0 + 1 : loop ? 0 : f0;
            if (clip.Channels == 1)
            {
                // A mono clip reads the same for every output channel: once is enough.
                float mono = Lerp(clip, f0, f1, 0, w) * gain;
                for (int c = 0; c < channels; c++) into[i * channels + c] += mono;
                continue;
            }
            for (int c = 0; c < channels; c++)
            {
                float s;
                if (clip.Channels == 2 && channels == 1)
                    s = (Lerp(clip, f0, f1, 0, w) + Lerp(clip, f0, f1, 1, w)) * 0.5f;
                else
                    s = Lerp(clip, f0, f1, c, w);
                into[i * channels + c] += s * gain;
            }
        }
    }

    /// <summary>Output and clip share a rate: whole frames from the nearest one on, in runs up to the clip's end.</summary>
    private static void MixAtClipRate(Span<float> into, int frames, int channels, AudioClip clip, double start, bool loop, float gain)
    {
        long count = clip.FrameCount;
        if (count <= 0) return;
        long f = (long)Math.Round(start * clip.SampleRate);
        if (f >= count)
        {
            if (!loop) return;
            f %= count;
        }
        int done = 0;
        while (done < frames)
        {
            int run = (int)Math.Min(frames - done, count - f);
            clip.MixFrames(into[(done * channels)..], channels, f, run, gain);
            done += run;
            f += run;
            if (f < count) break;
            if (!loop) break;
            f = 0;
        }
    }

    private static float Lerp(AudioClip clip, long f0, long f1, int channel, float w)
    {
        float a = clip.Sample(f0, channel);
        return w == 0f ? a : a + (clip.Sample(f1, channel) - a) * w;
    }
}
