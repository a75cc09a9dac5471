using System.Runtime.InteropServices;

namespace Desktop.Sound;

/// <summary>
/// The sound server client library's calls the player's sound makes (its asynchronous interface, on a main loop the
/// player runs itself, so no call waits for the server), looked up at run time in the library every PulseAudio or
/// PipeWire desktop has, each bound by its name on the line that declares it; null where it is missing. Layouts
/// are those of 64-bit Linux.
/// </summary>
internal sealed unsafe class PulseNative(NativeExports pulse)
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

    public delegate* unmanaged<nint> MainloopNew { get; } = (delegate* unmanaged<nint>)pulse.Call("pa_mainloop_new");
    public delegate* unmanaged<nint, void> MainloopFree { get; } =
        (delegate* unmanaged<nint, void>)pulse.Call("pa_mainloop_free");
    public delegate* unmanaged<nint, nint> MainloopApi { get; } =
        (delegate* unmanaged<nint, nint>)pulse.Call("pa_mainloop_get_api");
    /// <summary>pa_mainloop_prepare: the longest wait for events in the poll to come, in microseconds.</summary>
    public delegate* unmanaged<nint, int, int> MainloopPrepare { get; } =
        (delegate* unmanaged<nint, int, int>)pulse.Call("pa_mainloop_prepare");
    public delegate* unmanaged<nint, int> MainloopPoll { get; } =
        (delegate* unmanaged<nint, int>)pulse.Call("pa_mainloop_poll");
    public delegate* unmanaged<nint, int> MainloopDispatch { get; } =
        (delegate* unmanaged<nint, int>)pulse.Call("pa_mainloop_dispatch");
    public delegate* unmanaged<nint, byte*, nint> ContextNew { get; } =
        (delegate* unmanaged<nint, byte*, nint>)pulse.Call("pa_context_new");
    /// <summary>pa_context_connect: the server (null: the one the environment and the client configuration name), flags, spawn api.</summary>
    public delegate* unmanaged<nint, byte*, int, void*, int> ContextConnect { get; } =
        (delegate* unmanaged<nint, byte*, int, void*, int>)pulse.Call("pa_context_connect");
    public delegate* unmanaged<nint, int> ContextState { get; } =
        (delegate* unmanaged<nint, int>)pulse.Call("pa_context_get_state");
    public delegate* unmanaged<nint, void> ContextDisconnect { get; } =
        (delegate* unmanaged<nint, void>)pulse.Call("pa_context_disconnect");
    public delegate* unmanaged<nint, void> ContextUnref { get; } =
        (delegate* unmanaged<nint, void>)pulse.Call("pa_context_unref");
    public delegate* unmanaged<nint, byte*, SampleSpec*, void*, nint> StreamNew { get; } =
        (delegate* unmanaged<nint, byte*, SampleSpec*, void*, nint>)pulse.Call("pa_stream_new");
    /// <summary>pa_stream_connect_playback: sink (null: the default), buffer attributes, flags, volume, stream to sync with.</summary>
    public delegate* unmanaged<nint, byte*, BufferAttributes*, int, void*, nint, int> StreamConnectPlayback { get; } =
        (delegate* unmanaged<nint, byte*, BufferAttributes*, int, void*, nint, int>)pulse.Call("pa_stream_connect_playback");
    public delegate* unmanaged<nint, int> StreamState { get; } =
        (delegate* unmanaged<nint, int>)pulse.Call("pa_stream_get_state");
    /// <summary>pa_stream_writable_size: the bytes the server asks for now; all ones on an error.</summary>
    public delegate* unmanaged<nint, nuint> StreamWritableSize { get; } =
        (delegate* unmanaged<nint, nuint>)pulse.Call("pa_stream_writable_size");
    public delegate* unmanaged<nint, void**, nuint*, int> StreamBeginWrite { get; } =
        (delegate* unmanaged<nint, void**, nuint*, int>)pulse.Call("pa_stream_begin_write");
    /// <summary>pa_stream_write: data, bytes, free function, offset, seek mode.</summary>
    public delegate* unmanaged<nint, void*, nuint, void*, long, int, int> StreamWrite { get; } =
        (delegate* unmanaged<nint, void*, nuint, void*, long, int, int>)pulse.Call("pa_stream_write");
    public delegate* unmanaged<nint, int> StreamCancelWrite { get; } =
        (delegate* unmanaged<nint, int>)pulse.Call("pa_stream_cancel_write");
    public delegate* unmanaged<nint, int> StreamDisconnect { get; } =
        (delegate* unmanaged<nint, int>)pulse.Call("pa_stream_disconnect");
    public delegate* unmanaged<nint, void> StreamUnref { get; } =
        (delegate* unmanaged<nint, void>)pulse.Call("pa_stream_unref");
    /// <summary>pa_stream_update_timing_info: a round trip to the server, its operation done once the server answered.</summary>
    public delegate* unmanaged<nint, void*, void*, nint> StreamUpdateTiming { get; } =
        (delegate* unmanaged<nint, void*, void*, nint>)pulse.Call("pa_stream_update_timing_info");
    public delegate* unmanaged<nint, int> OperationState { get; } =
        (delegate* unmanaged<nint, int>)pulse.Call("pa_operation_get_state");
    public delegate* unmanaged<nint, void> OperationCancel { get; } =
        (delegate* unmanaged<nint, void>)pulse.Call("pa_operation_cancel");
    public delegate* unmanaged<nint, void> OperationUnref { get; } =
        (delegate* unmanaged<nint, void>)pulse.Call("pa_operation_unref");

    private static readonly Lazy<PulseNative?> Loaded = new(() =>
    {
        var exports = NativeExports.Open("libpulse.so.0");
        var calls = new PulseNative(exports);
        return exports.Complete ? calls : null;
    });

    /// <summary>The calls, or null where the library or one of its calls is missing.</summary>
    public static PulseNative? Instance => Loaded.Value;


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
