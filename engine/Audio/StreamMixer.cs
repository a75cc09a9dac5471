namespace Engine.Audio;

/// <summary>
/// Mixes the output stream from the voices the game last published, on whichever thread asks for samples: the
/// audio device's own, or the game's frame for an output without one. Each voice keeps its own place, so the
/// stream never waits for a frame and a long frame leaves no hole. A voice's level moves to its target by at most
/// full scale in <see cref="RampSeconds"/>: a start, a stop, a pause, a mute, a volume change, the app going away
/// and the stream's close never step the wave, and silence comes within the ramp. A voice that ends by itself in
/// the game's time plays on to its own end here. While the device is away (<see cref="DeviceAway"/>) the stream
/// goes on unheard in the time it is asked for, so the sound comes back, ramped in, where the game is. Once made it
/// allocates nothing; past <see cref="MaxVoices"/> a new voice is not heard.
/// </summary>
public sealed class StreamMixer
{
    public const double RampSeconds = 0.005;
    public const int MaxVoices = 64;

    private readonly StreamVoice[] _voices = new StreamVoice[MaxVoices];
    private readonly VoiceExchange _exchange = new();
    private readonly VoiceRender _render;
    private readonly float[] _ramp;
    private readonly int _chunk;
    private readonly float _step;
    private int _count;
    private long _newestSeen;
    private bool _held;
    private volatile bool _closing;
    private volatile bool _silent;
    private volatile bool _away;

    /// <param name="chunkFrames">The most frames mixed at once; a longer request is mixed in runs of this many.</param>
    public StreamMixer(int sampleRate, int channels, int chunkFrames)
    {
        SampleRate = sampleRate;
        Channels = channels;
        _chunk = Math.Max(1, chunkFrames);
        _render = new VoiceRender(sampleRate, channels, _chunk);
        _ramp = new float[_chunk * channels];
        _step = 1f / Math.Max(1, (int)Math.Round(RampSeconds * sampleRate));
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>True once closed and every voice has faded to silence: the stream may stop.</summary>
    public bool IsSilent => _silent;

    /// <summary>
    /// Set by the thread that mixes while nothing hears the stream (a sound server gone): the voices fade out and go
    /// on at silence, keeping their places as the stream is asked for the time; cleared, they ramp back in.
    /// </summary>
    public bool DeviceAway
    {
        get => _away;
        set => _away = value;
    }

    /// <summary>Fades every voice out for good, as the player quits.</summary>
    public void Close() => _closing = true;

    internal VoiceExchange Exchange => _exchange;

    /// <summary>
    /// Mixes every kind of voice once (a tone and mono and stereo samples, at the output's rate and another, fading
    /// in and out), so the code is compiled on the calling thread before an audio device's thread needs it: compiled
    /// there, the first sound of each kind would come late and leave a hole.
    /// </summary>
    public static void Rehearse(int sampleRate, int channels)
    {
        const int frames = 1024;
        var mixer = new StreamMixer(sampleRate, channels, frames);
        var into = new float[frames * channels];
        long instance = 0;
        var sheet = mixer.Exchange.Begin();
        foreach (int rate in new[] { sampleRate, sampleRate / 2 })
        {
            sheet.Add(new PublishedVoice(++instance, AudioClip.CreatePlaceholder("rehearsal", 0.1f, PlaceholderSound.Tone, rate), 0, 1f, true, Paused: false));
            for (int clipChannels = 1; clipChannels <= 2; clipChannels++)
                sheet.Add(new PublishedVoice(++instance, AudioClip.FromSamples("rehearsal", new float[rate / 10 * clipChannels], clipChannels, rate), 0, 1f, true, Paused: false));
        }
        mixer.Exchange.Publish();
        mixer.Render(into);
        mixer.Render(into);
        mixer.Close();
        mixer.Render(into);
    }

    /// <summary>Fills <paramref name="into"/> (interleaved, cleared first) with the next frames of the stream.</summary>
    public void Render(Span<float> into)
    {
        if (_exchange.TakeNewest() is { } sheet) Follow(sheet);
        into.Clear();
        int channels = Channels;
        for (int done = 0; done < into.Length; done += _chunk * channels)
        {
            var part = into.Slice(done, Math.Min(_chunk * channels, into.Length - done));
            int frames = part.Length / channels;
            for (int i = 0; i < _count; i++) Mix(ref _voices[i], part, frames);
            Sweep();
        }
        _silent = _closing && AllQuiet();
    }

    private bool AllQuiet()
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Level != 0f) return false;
        return true;
    }

    /// <summary>Takes the game's word: known voices get their new level, loop and pause; gone ones leave; new ones come in silent.</summary>
    private void Follow(VoiceSheet sheet)
    {
        _held = sheet.Held;
        for (int i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            int at = Find(sheet, v.Instance);
            if (at < 0)
            {
                v.Leaving = true;
                continue;
            }
            ref readonly var p = ref sheet.Voices[at];
            v.Gain = p.Gain;
            v.Loop = p.Loop;
            v.Paused = p.Paused;
        }
        long newest = _newestSeen;
        for (int j = 0; j < sheet.Count; j++)
        {
            ref readonly var p = ref sheet.Voices[j];
            // A voice first seen ending had its whole play between two sheets: it is still heard.
            if (p.Instance > _newestSeen && _count < MaxVoices)
                _voices[_count++] = new StreamVoice
                {
                    Instance = p.Instance, Clip = p.Clip, Start = p.Start, Gain = p.Gain, Loop = p.Loop,
                    Paused = p.Paused,
                };
            newest = Math.Max(newest, p.Instance);
        }
        _newestSeen = newest;
    }

    private static int Find(VoiceSheet sheet, long instance)
    {
        for (int j = 0; j < sheet.Count; j++)
            if (sheet.Voices[j].Instance == instance) return j;
        return -1;
    }

    /// <summary>One voice into the mix: a ramp to its target level first where the level moves, then the rest at that level.</summary>
    private void Mix(ref StreamVoice v, Span<float> into, int frames)
    {
        bool frozen = v.Paused || _held || _closing;
        float target = frozen || v.Leaving || _away ? 0f : v.Gain;
        int channels = Channels, done = 0;
        if (v.Level != target)
        {
            float from = v.Level, distance = MathF.Abs(target - from), sign = target > from ? 1f : -1f;
            done = Math.Min(frames, (int)MathF.Ceiling(distance / _step - 1e-4f));
            done = Math.Max(done, 1);
            var ramp = _ramp.AsSpan(0, done * channels);
            ramp.Clear();
            _render.Voice(ramp, done, v.Clip, Position(v), v.Loop, 1f);
            for (int i = 0; i < done; i++)
            {
                float g = from + sign * MathF.Min(distance, (i + 1) * _step);
                for (int c = 0; c < channels; c++) into[i * channels + c] += ramp[i * channels + c] * g;
            }
            v.Level = done * _step >= distance ? target : from + sign * done * _step;
            v.Played += done;
        }
        // Held at silence, the voice keeps its place; muted, at volume 0 or with the device away it goes on unheard.
        if (done < frames && !(v.Level == 0f && frozen))
        {
            if (v.Level != 0f) _render.Voice(into[(done * channels)..], frames - done, v.Clip, Position(v), v.Loop, v.Level);
            v.Played += frames - done;
        }
        KeepWithinOnePass(ref v);
    }

    /// <summary>A loop's place is kept within the clip, so a loop turned off plays on to the end of its pass.</summary>
    private void KeepWithinOnePass(ref StreamVoice v)
    {
        double length = _render.PassLength(v.Clip), at = Position(v);
        if (!v.Loop || length <= 0 || at < length) return;
        v.Start = at % length;
        v.Played = 0;
    }

    private double Position(in StreamVoice v) => v.Start + (double)v.Played / SampleRate;

    /// <summary>Drops the voices that left and faded out, and the one-shots played to their end.</summary>
    private void Sweep()
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            bool gone = v.Leaving && v.Level == 0f || !v.Loop && Position(v) >= v.Clip.Seconds;
            if (!gone) continue;
            _voices[i] = _voices[--_count];
            _voices[_count] = default;
        }
    }
}
