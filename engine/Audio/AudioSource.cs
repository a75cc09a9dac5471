using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays one clip on a scene object. Nothing plays until <see cref="Play"/>. Playback runs on real time, so
/// the time scale never changes it. A one-shot stops by itself at its end; a loop never ends. Deactivating or
/// destroying the object stops it. Every play, and every jump in time while it plays, is a new instance of its
/// sound to the stream, which fades the old one out and the new one in.
/// </summary>
public sealed class AudioSource : Component
{
    private const double EndEpsilon = 1e-5;

    [Cloned] private AudioClip? _clip;
    [Cloned] private float _volume = 1f;
    [Cloned] private bool _loop;
    [Cloned] private bool _mute;
    // Playback itself is not copied: a copy starts stopped, like a new source.
    private double _position;
    private PlayState _state;
    internal long PlayFrame;
    internal bool Announced;
    internal long Instance;
    internal double InstanceStart;

    private enum PlayState { Stopped, Playing, Paused }

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            Stop();
            _clip = value;
        }
    }

    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>Seconds into the clip; may be set before or after Play.</summary>
    public float Time
    {
        get => (float)_position;
        set
        {
            _position = float.IsFinite(value) ? Math.Clamp(value, 0f, _clip?.Length ?? 0f) : 0f;
            if (_state != PlayState.Stopped) BeginInstance();
        }
    }

    internal double Position => _position;

    /// <summary>True from Play until Stop, a pause, or a one-shot's end.</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>Starts from the start position (set before Play), or from the beginning when already playing.</summary>
    public void Play()
    {
        if (_clip == null)
        {
            Log.Warn($"Audio source on '{Name}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warn($"Audio source on '{Name}' is inactive and cannot play.");
            return;
        }
        if (_state != PlayState.Stopped) _position = 0;
        _state = PlayState.Playing;
        BeginInstance();
        PlayFrame = Runtime.Time.FrameCount;
        Announced = false;
        // Counted in the frame that starts it, so that frame is not taken for one that created nothing.
        Runtime.CountCreation();
        AudioMixer.Of(Runtime).Add(this);
    }

    public void Stop()
    {
        if (_state == PlayState.Stopped) return;
        _state = PlayState.Stopped;
        _position = 0;
        AudioMixer.Of(Runtime).Remove(this);
    }

    public void Pause()
    {
        if (_state == PlayState.Playing) _state = PlayState.Paused;
    }

    public void UnPause()
    {
        if (_state == PlayState.Paused) _state = PlayState.Playing;
    }

    private void BeginInstance()
    {
        Instance = AudioMixer.Of(Runtime).NextInstance();
        InstanceStart = _position;
    }

    protected override void OnDisabled() => Stop();

    /// <summary>Moves the position on by real seconds; a one-shot that reaches its length stops.</summary>
    internal void Advance(double seconds)
    {
        if (_state != PlayState.Playing || _clip == null) return;
        double length = _clip.Length;
        _position += seconds;
        if (_position < length - EndEpsilon) return;
        if (_loop && length > 0) _position %= length;
        else if (_loop) _position = 0;
        else
        {
            AudioMixer.Of(Runtime).Finish(this);
            _state = PlayState.Stopped;
            _position = 0;
        }
    }
}
