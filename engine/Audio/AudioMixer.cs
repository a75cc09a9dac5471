using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The game's side of the sound: in the audio phase it announces each sound that begins, publishes every voice's
/// state to the stream mixer and moves the sources on by the last frame's real time. An output with a thread of its
/// own (an audio device) pulls the stream itself and is also sent the voices started during the frame once its
/// hooks, routines and scene changes are done, before it is drawn, so a tap's sound does not wait for the next frame;
/// any other output is written the stream's samples of each frame's real time, so a run in tests is the same every
/// time. Without an output, or one that does not listen, it only keeps time. One per runtime.
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    /// <summary>A sound ended in the game's time stays on the sheet this long, so a stream running behind plays it out.</summary>
    private const double EndingSeconds = 1.0;

    private static readonly FramePhase[] PhaseList = { FramePhase.Audio, FramePhase.SceneActivation };
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _voices = new();
    private readonly List<AudioSource> _walk = new();
    private readonly List<Ended> _ended = new();
    private float[] _buffer = Array.Empty<float>();
    private int _chunkFrames;
    private double _realTime;
    private long _framesRendered;
    private long _lastInstance;
    private IAudioOutput? _output;
    private StreamMixer? _stream;
    private bool _pulled;

    private AudioMixer(Runtime runtime)
    {
        _runtime = runtime;
        runtime.PauseChanged.AddListener(_ => Publish(includeStartedThisFrame: true));
    }

    public static AudioMixer Of(Runtime runtime) => runtime.GetSystem(rt => new AudioMixer(rt));

    public IReadOnlyList<FramePhase> Phases => PhaseList;

    /// <summary>
    /// Where the sound goes; output time starts when it is set. The stream's buffers are sized here, once, for
    /// the longest frame the runtime allows.
    /// </summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _stream?.Close();
            _output = value;
            _realTime = 0;
            _framesRendered = 0;
            _stream = null;
            _pulled = false;
            _buffer = Array.Empty<float>();
            if (value is not { Listens: true }) return;
            _chunkFrames = (int)Math.Ceiling(TimeState.MaxRealDelta * value.SampleRate) + 1;
            _stream = new StreamMixer(value.SampleRate, value.Channels, _chunkFrames);
            _pulled = value.PullsFrom(_stream);
            if (!_pulled) _buffer = new float[_chunkFrames * value.Channels];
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

    /// <summary>A one-shot reached its end in the game's time.</summary>
    internal void Finish(AudioSource source)
    {
        _voices.Remove(source);
        if (_stream != null && source.Clip is { } clip)
            _ended.Add(new Ended(source.Instance, clip, source.InstanceStart, GainOf(source), _runtime.Time.RealTimeSinceStart));
    }

    /// <summary>A number for a new play of a source (or a jump in it), higher than any before.</summary>
    internal long NextInstance() => ++_lastInstance;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.SceneActivation)
        {
            if (_pulled) Publish(includeStartedThisFrame: true);
            return;
        }
        double dt = _runtime.Time.UnscaledDeltaTime;
        long frame = _runtime.Time.FrameCount;
        _walk.Clear();
        foreach (var v in _voices)
            if (v.PlayFrame != frame && !v.IsDestroyed) _walk.Add(v);
        if (_output != null) AnnounceStarts(_output, frame);
        Publish(includeStartedThisFrame: false);
        if (_stream != null && !_pulled) RenderFrame(dt);
        foreach (var v in _walk) v.Advance(dt);
        _voices.RemoveAll(v => v.IsDestroyed);
        _walk.Clear();
        ForgetEnded();
    }

    private void AnnounceStarts(IAudioOutput output, long frame)
    {
        foreach (var v in _walk)
        {
            if (!v.IsPlaying || v.Announced || v.Clip is not { } clip) continue;
            v.Announced = true;
            _runtime.CountCreation();
            Announce(output, new PlaybackRecord(v.Owner.Name, clip.Name, clip.Length, v.Volume, v.Mute, v.Loop, v.Time, frame, _runtime.Time.RealTimeSinceStart));
        }
    }

    // A method of its own, so the closure is made only when a sound starts, not on every frame.
    private static void Announce(IAudioOutput output, PlaybackRecord record) =>
        Guard.Run(() => output.SoundStarted(record), "audio output");

    /// <summary>Every voice the stream can sound, as it is now; those started in this frame wait for its end unless asked.</summary>
    private void Publish(bool includeStartedThisFrame)
    {
        if (_stream == null) return;
        var sheet = _stream.Exchange.Begin();
        sheet.Held = _runtime.IsPaused;
        long frame = _runtime.Time.FrameCount;
        foreach (var v in _voices)
        {
            if (v.IsDestroyed || v.Clip is not { IsAudible: true } clip) continue;
            if (!includeStartedThisFrame && v.PlayFrame == frame) continue;
            sheet.Add(new PublishedVoice(v.Instance, clip, v.InstanceStart, GainOf(v), v.Loop, Paused: !v.IsPlaying));
        }
        foreach (var e in _ended) sheet.Add(new PublishedVoice(e.Instance, e.Clip, e.Start, e.Gain, false, Paused: false));
        _stream.Exchange.Publish();
    }

    private float GainOf(AudioSource v) => v.Mute || v.Volume <= 0f || MasterVolume <= 0f ? 0f : v.Volume * MasterVolume;

    /// <summary>The stream's samples of the frame's real time, written to the output.</summary>
    private void RenderFrame(double dt)
    {
        var output = _output!;
        int rate = output.SampleRate, channels = output.Channels;
        _realTime += dt;
        long target = (long)Math.Round(_realTime * rate);
        int frames = (int)Math.Max(0, target - _framesRendered);
        _framesRendered += frames;
        while (frames > 0)
        {
            int run = Math.Min(frames, _chunkFrames);
            var span = _buffer.AsSpan(0, run * channels);
            _stream!.Render(span);
            try { output.Write(span); }
            catch (Exception e) { Log.Exception(e, "audio output"); }
            frames -= run;
        }
    }

    private void ForgetEnded()
    {
        double now = _runtime.Time.RealTimeSinceStart;
        int kept = 0;
        for (int i = 0; i < _ended.Count; i++)
            if (now - _ended[i].At < EndingSeconds) _ended[kept++] = _ended[i];
        if (kept < _ended.Count) _ended.RemoveRange(kept, _ended.Count - kept);
    }

    private readonly record struct Ended(long Instance, AudioClip Clip, double Start, float Gain, double At);
}
