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
    private float[] _scratch = Array.Empty<float>();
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
        bool listens = output.Listens;
        if (listens && _buffer.Length < frames * channels) _buffer = new float[frames * channels];
        var span = listens ? _buffer.AsSpan(0, frames * channels) : Span<float>.Empty;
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
            if (!listens || v.Mute || v.Volume <= 0f || MasterVolume <= 0f) continue;
            MixVoice(span, frames, channels, rate, clip, v.Position, v.Loop, v.Volume * MasterVolume);
        }
        if (listens && frames > 0)
        {
            try { output.Write(span); }
            catch (Exception e) { Log.Exception(e, "audio output"); }
        }
    }

    // A method of its own, so the closure is made only when a sound starts, not on every frame.
    private static void Announce(IAudioOutput output, PlaybackRecord record) =>
        Guard.Run(() => output.SoundStarted(record), "audio output");

    /// <summary>
    /// One voice into the mix, in runs that each stay within one pass through the clip. At the clip's own rate
    /// the voice starts at the frame nearest its position and goes frame by frame; at another rate output frame i
    /// plays the clip at position + i / rate seconds, a loop taking that round the clip's length.
    /// </summary>
    private void MixVoice(Span<float> into, int frames, int channels, int rate, AudioClip clip, double start, bool loop, float gain)
    {
        if (!clip.HasSamples && !clip.IsTone) return;
        long count = clip.FrameCount;
        if (count <= 0) return;
        if (clip.SampleRate == rate)
        {
            long f = (long)Math.Round(start * clip.SampleRate);
            if (f >= count)
            {
                if (!loop) return;
                f %= count;
            }
            double step = 1.0 / clip.SampleRate;
            int done = 0;
            while (done < frames)
            {
                int run = (int)Math.Min(frames - done, count - f);
                MixRun(into.Slice(done * channels, run * channels), channels, clip, f, f * step, step, run, loop, gain);
                done += run;
                f += run;
                if (f < count || !loop) break;
                f = 0;
            }
            return;
        }
        double length = clip.Length, outStep = 1.0 / rate;
        int i = 0;
        while (i < frames)
        {
            double t = start + i * outStep;
            if (t >= length && (!loop || length <= 0)) break;
            double passes = t >= length ? Math.Floor(t / length) : 0;
            if (t - passes * length >= length) passes++;
            else if (passes > 0 && t - passes * length < 0) passes--;
            int end = FirstFrameAtOrAfter(start, outStep, (passes + 1) * length, i, frames);
            MixRun(into.Slice(i * channels, (end - i) * channels), channels, clip, -1, t - passes * length, outStep, end - i, loop, gain);
            i = end;
        }
    }

    /// <summary>The first frame from <paramref name="from"/> on whose time reaches <paramref name="time"/>, at most <paramref name="frames"/>.</summary>
    private static int FirstFrameAtOrAfter(double start, double step, double time, int from, int frames)
    {
        double guess = Math.Ceiling((time - start) / step);
        int j = (int)Math.Clamp(guess, from + 1, frames);
        while (j > from + 1 && start + (j - 1) * step >= time) j--;
        while (j < frames && start + j * step < time) j++;
        return j;
    }

    /// <summary>
    /// A run of frames within one pass through the clip: a real clip at its own rate straight from its samples
    /// (from frame <paramref name="frame"/>), resampled otherwise; a tone written at the run's own times.
    /// </summary>
    private void MixRun(Span<float> into, int channels, AudioClip clip, long frame, double start, double step, int count, bool loop, float gain)
    {
        if (clip.IsTone)
        {
            var mono = Scratch(count);
            clip.WriteTone(mono, start, step);
            MixKernels.AddMono(into, channels, mono, gain);
            return;
        }
        int clipChannels = clip.Channels;
        ReadOnlySpan<float> voice;
        if (frame >= 0) voice = clip.Samples.Slice((int)frame * clipChannels, count * clipChannels);
        else
        {
            var resampled = Scratch(count * clipChannels);
            Resampler.Write(resampled, clip.Samples, clipChannels, clip.SampleRate, start, step, loop);
            voice = resampled;
        }
        if (clipChannels == 1) MixKernels.AddMono(into, channels, voice, gain);
        else MixKernels.AddStereo(into, channels, voice, gain);
    }

    private Span<float> Scratch(int length)
    {
        if (_scratch.Length < length) _scratch = new float[length];
        return _scratch.AsSpan(0, length);
    }
}
