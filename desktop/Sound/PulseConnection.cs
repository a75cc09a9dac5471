using System.Diagnostics;
using System.Text;

namespace Desktop.Sound;

/// <summary>
/// One connection to the sound server and the game's playback stream on it (float stereo), made and watched on the
/// player's own main loop, so nothing here waits for the server. It is gone when the server closes it or fails it,
/// when it is not ready within <see cref="ReadyBound"/>, and when a stream that stopped asking for samples for
/// <see cref="QuietBound"/> leaves a round trip to the server unanswered for <see cref="AnswerBound"/>: a server
/// stopped or hung keeps its socket open and says nothing. A server that answers but asks for nothing (its sink
/// suspended) keeps the connection.
/// </summary>
internal sealed unsafe class PulseConnection
{
    public static readonly TimeSpan ReadyBound = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan QuietBound = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan AnswerBound = TimeSpan.FromSeconds(1);
    /// <summary>What the server is asked to hold ahead of what is heard: a tap is heard this much after its frame.</summary>
    public static readonly TimeSpan Latency = TimeSpan.FromMilliseconds(40);

    private readonly PulseNative _pa;
    private readonly int _rate;
    private readonly int _channels;
    private readonly long _began;
    private nint _context;
    private nint _stream;
    private nint _probe;
    private bool _streaming;
    private long _lastAsked;
    private long _probeSent;

    private PulseConnection(PulseNative pa, nint context, int rate, int channels, long now)
    {
        _pa = pa;
        _context = context;
        _rate = rate;
        _channels = channels;
        _began = now;
    }

    /// <summary>A connection under way to the server the environment names, or null when the library refuses at once.</summary>
    public static PulseConnection? Begin(PulseNative pa, nint api, string clientName, int rate, int channels, long now)
    {
        var name = Encoding.UTF8.GetBytes(clientName + "\0");
        nint context;
        fixed (byte* n = name) context = pa.ContextNew(api, n);
        if (context == 0) return null;
        var connection = new PulseConnection(pa, context, rate, channels, now);
        if (pa.ContextConnect(context, null, PulseNative.NoAutospawn, null) < 0)
        {
            connection.Drop();
            return null;
        }
        return connection;
    }

    public bool IsGone { get; private set; }

    /// <summary>The bytes the server asks for now (0 while it is getting ready or quiet); the connection's state is brought up to date first.</summary>
    public nuint Asked(long now)
    {
        if (IsGone) return 0;
        int context = _pa.ContextState(_context);
        if (context is PulseNative.ContextFailed or PulseNative.ContextTerminated) return Lose();
        if (_stream == 0)
        {
            if (context == PulseNative.ContextReady && !OpenStream()) return Lose();
            return Since(_began, now) > ReadyBound ? Lose() : 0;
        }
        int stream = _pa.StreamState(_stream);
        if (stream is PulseNative.StreamFailed or PulseNative.StreamTerminated) return Lose();
        if (stream != PulseNative.StreamReady) return Since(_began, now) > ReadyBound ? Lose() : 0;
        if (!_streaming)
        {
            _streaming = true;
            _lastAsked = now;
        }
        nuint asked = _pa.StreamWritableSize(_stream);
        if (asked == nuint.MaxValue) return Lose();
        if (asked >= FrameBytes)
        {
            _lastAsked = now;
            return asked - asked % FrameBytes;
        }
        return StillAnswers(now) ? 0 : Lose();
    }

    /// <summary>The stream is ready and the server takes samples.</summary>
    public bool IsStreaming => !IsGone && _streaming;

    private nuint FrameBytes => (nuint)(sizeof(float) * _channels);

    /// <summary>Quiet for a while: a round trip tells a server that has nothing to ask from one that has stopped.</summary>
    private bool StillAnswers(long now)
    {
        if (Since(_lastAsked, now) <= QuietBound) return true;
        if (_probe == 0)
        {
            _probe = _pa.StreamUpdateTiming(_stream, null, null);
            _probeSent = now;
            return _probe != 0;
        }
        if (_pa.OperationState(_probe) != PulseNative.OperationRunning)
        {
            _pa.OperationUnref(_probe);
            _probe = 0;
            _lastAsked = now;
            return true;
        }
        return Since(_probeSent, now) <= AnswerBound;
    }

    private bool OpenStream()
    {
        var sampleFormat = new PulseNative.SampleSpec { Format = PulseNative.Float32LittleEndian, Rate = (uint)_rate, Channels = (byte)_channels };
        uint target = (uint)(Latency.TotalSeconds * _rate) * (uint)FrameBytes;
        var buffer = new PulseNative.BufferAttributes
        {
            MaxLength = PulseNative.ServerChooses,
            TargetLength = target,
            PreBuffer = PulseNative.ServerChooses,
            MinimumRequest = target / 4,
            FragmentSize = PulseNative.ServerChooses,
        };
        var name = "sound\0"u8;
        fixed (byte* n = name) _stream = _pa.StreamNew(_context, n, &sampleFormat, null);
        return _stream != 0 && _pa.StreamConnectPlayback(_stream, null, &buffer, PulseNative.AdjustLatency, null, 0) >= 0;
    }

    /// <summary>Where up to <paramref name="bytes"/> of samples go (fewer when the library says so); null when it gives no room or the stream refuses.</summary>
    public float* BeginWrite(ref nuint bytes)
    {
        void* data;
        nuint room = bytes;
        if (_pa.StreamBeginWrite(_stream, &data, &room) < 0 || data == null)
        {
            Lose();
            return null;
        }
        bytes = Math.Min(bytes, room - room % FrameBytes);
        if (bytes > 0) return (float*)data;
        _pa.StreamCancelWrite(_stream);
        return null;
    }

    /// <summary>Sends what <see cref="BeginWrite"/> gave, filled; false when the stream refuses it.</summary>
    public bool Write(float* data, nuint bytes)
    {
        if (_pa.StreamWrite(_stream, data, bytes, null, 0, 0) >= 0) return true;
        Lose();
        return false;
    }

    private nuint Lose()
    {
        IsGone = true;
        return 0;
    }

    /// <summary>Closes the connection without a word to the server, which may not answer: the socket simply closes.</summary>
    public void Drop()
    {
        IsGone = true;
        if (_probe != 0)
        {
            _pa.OperationCancel(_probe);
            _pa.OperationUnref(_probe);
            _probe = 0;
        }
        if (_stream != 0)
        {
            if (_pa.StreamState(_stream) == PulseNative.StreamReady) _pa.StreamDisconnect(_stream);
            _pa.StreamUnref(_stream);
            _stream = 0;
        }
        if (_context != 0)
        {
            _pa.ContextDisconnect(_context);
            _pa.ContextUnref(_context);
            _context = 0;
        }
    }

    private static TimeSpan Since(long then, long now) => Stopwatch.GetElapsedTime(then, now);
}
