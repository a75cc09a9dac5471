using System.Diagnostics;
using DinoFriends;
using Engine.Audio;
using Engine.Core;

namespace Desktop.Sound;

/// <summary>
/// The game's sound through the desktop's sound server (PulseAudio, or PipeWire's server for PulseAudio clients),
/// on a thread of the player's own that runs the server's client library on its own main loop, never waiting on
/// the server longer than a poll: it mixes the stream from the voices the game last published as the server asks.
/// When the server goes (ended, crashed, stopped or hung), one line says so and the game plays on silent, its
/// stream going on unheard by this thread's clock from the last samples the server took; a new server is looked
/// for every <see cref="RetryGap"/>, and once one takes the stream the sound comes back, ramped in, where the game
/// is; a server that was not there at the start is looked for the same way. Closing fades every voice out and
/// waits for the thread at most <see cref="CloseBound"/>.
/// </summary>
public sealed unsafe class PulseAudioOutput : ISoundOutput
{
    private const int Rate = 44100;
    private const int StereoChannels = 2;
    private const int PollMicroseconds = 10_000;
    public static readonly TimeSpan RetryGap = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan CloseBound = TimeSpan.FromSeconds(1);
    /// <summary>How long a look for a returned server may wait for its socket to take a connection.</summary>
    private static readonly TimeSpan LookWait = TimeSpan.FromMilliseconds(500);
    // What the server still holds when the stream has gone quiet: its latency and a period.
    private static readonly TimeSpan DeviceDrain = PulseConnection.Latency + TimeSpan.FromMilliseconds(20);

    private readonly PulseNative _pa;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _firstOutcome = new();
    private readonly float[] _unheard = new float[4096 * StereoChannels];
    private StreamMixer? _mixing;
    private volatile bool _stopping;

    // The thread's own.
    private PulseConnection? _link;
    private bool _streaming;
    private bool _keepingTime;
    private long _keptFrom;
    private long _framesKept;
    private long _lastFed;
    private long _nextLook;
    private bool _faultSaid;
    private bool _heardBefore;

    private PulseAudioOutput(PulseNative pa)
    {
        _pa = pa;
        _thread = new Thread(Run) { Name = "sound server", IsBackground = true };
    }

    public int SampleRate => Rate;
    public int Channels => StereoChannels;

    /// <summary>Whether the sound server's client library is there to play through.</summary>
    public static bool ClientLibraryFound => PulseNative.Instance != null;

    /// <summary>
    /// The stream on the desktop's sound server, once the first connection is made or has failed (within its bound),
    /// or null where the client library is missing or no server takes a connection.
    /// </summary>
    public static PulseAudioOutput? Open()
    {
        if (PulseNative.Instance is not { } pa || !AServerAnswers(SoundCardCheck.ConnectTimeout)) return null;
        var output = new PulseAudioOutput(pa);
        output._thread.Start();
        output._firstOutcome.Wait(PulseConnection.ReadyBound + TimeSpan.FromSeconds(1));
        return output;
    }

    /// <summary>
    /// The stream for a server not there yet (the desktop's sound starting after the player): silent, keeping time,
    /// and looked for every <see cref="RetryGap"/> as after a loss, so a server that starts later carries the sound;
    /// null where the client library is missing.
    /// </summary>
    public static PulseAudioOutput? AwaitingServer()
    {
        if (PulseNative.Instance is not { } pa) return null;
        var output = new PulseAudioOutput(pa);
        output._firstOutcome.Set();
        output.StartKeepingTime(Stopwatch.GetTimestamp());
        output._thread.Start();
        return output;
    }

    public bool PullsFrom(StreamMixer stream)
    {
        StreamMixer.Rehearse(Rate, StereoChannels);
        Volatile.Write(ref _mixing, stream);
        return true;
    }

    /// <summary>Never called: the thread pulls the stream.</summary>
    public void Write(ReadOnlySpan<float> interleaved) { }

    private void Run()
    {
        nint loop = _pa.MainloopNew();
        nint api = _pa.MainloopApi(loop);
        // A fault here ends the sound, not the game: an exception on this thread would end the process.
        try
        {
            while (!_stopping) Turn(loop, api);
        }
        catch (Exception e) { Log.Exception(e, "the sound server's thread"); }
        finally
        {
            _firstOutcome.Set();
            _link?.Drop();
            _pa.MainloopFree(loop);
        }
    }

    /// <summary>One turn of the loop: what the server sent, then the connection, then the time kept while unheard.</summary>
    private void Turn(nint loop, nint api)
    {
        if (_pa.MainloopPrepare(loop, PollMicroseconds) >= 0)
        {
            _pa.MainloopPoll(loop);
            _pa.MainloopDispatch(loop);
        }
        else Thread.Sleep(PollMicroseconds / 1000);
        long now = Stopwatch.GetTimestamp();
        if (_link == null && now >= _nextLook) _link = Connect(api, now);
        if (_link != null) Serve(now);
        if (_keepingTime) KeepTime(now);
    }

    /// <summary>The first connection at once; after a loss, one only where a server's socket takes a connection.</summary>
    private PulseConnection? Connect(nint api, long now)
    {
        _nextLook = now + (long)(RetryGap.TotalSeconds * Stopwatch.Frequency);
        if (_firstOutcome.IsSet && !AServerAnswers(LookWait)) return null;
        var link = PulseConnection.Begin(_pa, api, GameInfo.Title, Rate, StereoChannels, now);
        if (link == null) Lost(now);
        return link;
    }

    private static bool AServerAnswers(TimeSpan wait) =>
        SoundCardCheck.HasSoundServer(Environment.GetEnvironmentVariable, place => SoundCardCheck.Answers(place, wait));

    private void Serve(long now)
    {
        var link = _link!;
        nuint asked = link.Asked(now);
        if (link.IsGone)
        {
            link.Drop();
            _link = null;
            Lost(now);
            return;
        }
        if (!link.IsStreaming) return;
        if (!_streaming) Back();
        while (asked > 0)
        {
            nuint bytes = asked;
            float* data = link.BeginWrite(ref bytes);
            if (data == null) return;
            Render(new Span<float>(data, (int)(bytes / sizeof(float))), heard: true);
            if (!link.Write(data, bytes)) return;
            asked -= bytes;
            _lastFed = now;
        }
    }

    private void Back()
    {
        if (_keepingTime)
            Log.Info(_heardBefore ? "The sound server is back: the game's sound plays again." : "A sound server answers: the game's sound plays.");
        _heardBefore = true;
        _keepingTime = false;
        _streaming = true;
        _firstOutcome.Set();
    }

    /// <summary>No server takes the stream: said once, when the sound goes or none answers at the start; the stream then keeps time.</summary>
    private void Lost(long now)
    {
        if (_streaming)
        {
            _streaming = false;
            Log.Warn("The sound server went away: the game plays on silent, and its sound comes back with the server.");
            StartKeepingTime(_lastFed);
        }
        else if (!_firstOutcome.IsSet)
        {
            Log.Warn("The sound server does not answer: the game runs silent until it does.");
            StartKeepingTime(now);
        }
        _firstOutcome.Set();
    }

    private void StartKeepingTime(long from)
    {
        _keepingTime = true;
        _keptFrom = from;
        _framesKept = 0;
    }

    /// <summary>Mixes, unheard, the frames of the time since the stream was last heard, so its voices keep their places.</summary>
    private void KeepTime(long now)
    {
        long due = (long)(Stopwatch.GetElapsedTime(_keptFrom, now).TotalSeconds * Rate) - _framesKept;
        while (due > 0)
        {
            int frames = (int)Math.Min(due, _unheard.Length / StereoChannels);
            Render(_unheard.AsSpan(0, frames * StereoChannels), heard: false);
            _framesKept += frames;
            due -= frames;
        }
    }

    // On the thread alone: the stream mixer allocates nothing and takes no lock.
    private void Render(Span<float> into, bool heard)
    {
        var mixer = Volatile.Read(ref _mixing);
        if (mixer == null)
        {
            into.Clear();
            return;
        }
        mixer.DeviceAway = !heard;
        try { mixer.Render(into); }
        catch (Exception e)
        {
            into.Clear();
            if (_faultSaid) return;
            _faultSaid = true;
            Log.Exception(e, "the sound device's mix");
        }
    }

    public void Dispose()
    {
        if (Volatile.Read(ref _mixing) is { } mixer) FadeOutAtClose.Run(mixer, DeviceDrain);
        _stopping = true;
        // A thread that does not end in time is left to the process's exit: nothing it uses is freed under it.
        if (_thread.IsAlive) _thread.Join(CloseBound);
        Volatile.Write(ref _mixing, null);
    }
}
