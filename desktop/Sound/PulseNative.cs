using System.Runtime.InteropServices;

namespace Desktop.Sound;

/// <summary>
/// The sound server client library's calls the player's sound makes (its asynchronous interface, on a main loop the
/// player runs itself, so no call waits for the server), looked up at run time in the library every PulseAudio or
/// PipeWire desktop has; null where it is missing. Layouts are those of 64-bit Linux.
/// </summary>
internal sealed unsafe class PulseNative
{
    public const int Float32LittleEndian = 5;
    public const int ContextReady = 4, ContextFailed = 5, ContextTerminated = 6;
    public const int StreamReady = 2, StreamFailed = 3, StreamTerminated = 4;
    public const int OperationRunning = 0;
    /// <summary>Never start a server of its own when none is there.</summary>
    public const int NoAutospawn = 1;
    /// <summary>The server sizes its own buffers to the latency the stream asks for, not to seconds of its own.</summary>
    public const int AdjustLatency = 0x2000;
    /// <summary>A buffer attribute left to the server.</summary>
    public const uint ServerChooses = uint.MaxValue;

    public required delegate* unmanaged<nint> MainloopNew { get; init; }
    public required delegate* unmanaged<nint, void> MainloopFree { get; init; }
    public required delegate* unmanaged<nint, nint> MainloopApi { get; init; }
    /// <summary>pa_mainloop_prepare: the longest wait for events in the poll to come, in microseconds.</summary>
    public required delegate* unmanaged<nint, int, int> MainloopPrepare { get; init; }
    public required delegate* unmanaged<nint, int> MainloopPoll { get; init; }
    public required delegate* unmanaged<nint, int> MainloopDispatch { get; init; }
    public required delegate* unmanaged<nint, byte*, nint> ContextNew { get; init; }
    /// <summary>pa_context_connect: the server (null: the one the environment and the client configuration name), flags, spawn api.</summary>
    public required delegate* unmanaged<nint, byte*, int, void*, int> ContextConnect { get; init; }
    public required delegate* unmanaged<nint, int> ContextState { get; init; }
    public required delegate* unmanaged<nint, void> ContextDisconnect { get; init; }
    public required delegate* unmanaged<nint, void> ContextUnref { get; init; }
    public required delegate* unmanaged<nint, byte*, SampleSpec*, void*, nint> StreamNew { get; init; }
    /// <summary>pa_stream_connect_playback: sink (null: the default), buffer attributes, flags, volume, stream to sync with.</summary>
    public required delegate* unmanaged<nint, byte*, BufferAttributes*, int, void*, nint, int> StreamConnectPlayback { get; init; }
    public required delegate* unmanaged<nint, int> StreamState { get; init; }
    /// <summary>pa_stream_writable_size: the bytes the server asks for now; all ones on an error.</summary>
    public required delegate* unmanaged<nint, nuint> StreamWritableSize { get; init; }
    public required delegate* unmanaged<nint, void**, nuint*, int> StreamBeginWrite { get; init; }
    /// <summary>pa_stream_write: data, bytes, free function, offset, seek mode.</summary>
    public required delegate* unmanaged<nint, void*, nuint, void*, long, int, int> StreamWrite { get; init; }
    public required delegate* unmanaged<nint, int> StreamCancelWrite { get; init; }
    public required delegate* unmanaged<nint, int> StreamDisconnect { get; init; }
    public required delegate* unmanaged<nint, void> StreamUnref { get; init; }
    /// <summary>pa_stream_update_timing_info: a round trip to the server, its operation done once the server answered.</summary>
    public required delegate* unmanaged<nint, void*, void*, nint> StreamUpdateTiming { get; init; }
    public required delegate* unmanaged<nint, int> OperationState { get; init; }
    public required delegate* unmanaged<nint, void> OperationCancel { get; init; }
    public required delegate* unmanaged<nint, void> OperationUnref { get; init; }

    private static readonly Lazy<PulseNative?> Loaded = new(Load);

    /// <summary>The calls, or null where the library or one of its calls is missing.</summary>
    public static PulseNative? Instance => Loaded.Value;

    private static PulseNative? Load()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libpulse.so.0", out var pulse)) return null;
        nint Find(string name) => NativeLibrary.TryGetExport(pulse, name, out var f) ? f : 0;
        nint[] calls =
        [
            Find("pa_mainloop_new"), Find("pa_mainloop_free"), Find("pa_mainloop_get_api"), Find("pa_mainloop_prepare"),
            Find("pa_mainloop_poll"), Find("pa_mainloop_dispatch"), Find("pa_context_new"), Find("pa_context_connect"),
            Find("pa_context_get_state"), Find("pa_context_disconnect"), Find("pa_context_unref"), Find("pa_stream_new"),
            Find("pa_stream_connect_playback"), Find("pa_stream_get_state"), Find("pa_stream_writable_size"),
            Find("pa_stream_begin_write"), Find("pa_stream_write"), Find("pa_stream_disconnect"), Find("pa_stream_unref"),
            Find("pa_stream_update_timing_info"), Find("pa_operation_get_state"), Find("pa_operation_cancel"),
            Find("pa_operation_unref"), Find("pa_stream_cancel_write"),
        ];
        if (calls.Contains(0)) return null;
        return new PulseNative
        {
            MainloopNew = (delegate* unmanaged<nint>)calls[0],
            MainloopFree = (delegate* unmanaged<nint, void>)calls[1],
            MainloopApi = (delegate* unmanaged<nint, nint>)calls[2],
            MainloopPrepare = (delegate* unmanaged<nint, int, int>)calls[3],
            MainloopPoll = (delegate* unmanaged<nint, int>)calls[4],
            MainloopDispatch = (delegate* unmanaged<nint, int>)calls[5],
            ContextNew = (delegate* unmanaged<nint, byte*, nint>)calls[6],
            ContextConnect = (delegate* unmanaged<nint, byte*, int, void*, int>)calls[7],
            ContextState = (delegate* unmanaged<nint, int>)calls[8],
            ContextDisconnect = (delegate* unmanaged<nint, void>)calls[9],
            ContextUnref = (delegate* unmanaged<nint, void>)calls[10],
            StreamNew = (delegate* unmanaged<nint, byte*, SampleSpec*, void*, nint>)calls[11],
            StreamConnectPlayback = (delegate* unmanaged<nint, byte*, BufferAttributes*, int, void*, nint, int>)calls[12],
            StreamState = (delegate* unmanaged<nint, int>)calls[13],
            StreamWritableSize = (delegate* unmanaged<nint, nuint>)calls[14],
            StreamBeginWrite = (delegate* unmanaged<nint, void**, nuint*, int>)calls[15],
            StreamWrite = (delegate* unmanaged<nint, void*, nuint, void*, long, int, int>)calls[16],
            StreamDisconnect = (delegate* unmanaged<nint, int>)calls[17],
            StreamUnref = (delegate* unmanaged<nint, void>)calls[18],
            StreamUpdateTiming = (delegate* unmanaged<nint, void*, void*, nint>)calls[19],
            OperationState = (delegate* unmanaged<nint, int>)calls[20],
            OperationCancel = (delegate* unmanaged<nint, void>)calls[21],
            OperationUnref = (delegate* unmanaged<nint, void>)calls[22],
            StreamCancelWrite = (delegate* unmanaged<nint, int>)calls[23],
        };
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>In bytes: the most the server holds, the fill it aims at, the fill it starts playing at, the least it asks for, (recording only).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }
}
