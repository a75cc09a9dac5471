namespace Desktop.Session;

/// <summary>
/// The C library's calls that the player's last-resort ends make, bound by name once, before the window library
/// starts: a call bound here needs nothing of the dynamic loader when it is made, so it works while a library being
/// loaded holds the loader (the GL driver, inside the window's start). Null off Linux or where one is missing.
/// </summary>
internal sealed unsafe class SystemCalls(NativeExports libc)
{
    public const int ErrorOutput = 2;
    public const short PollOut = 4;

    /// <summary>write(descriptor, bytes, count).</summary>
    public delegate* unmanaged<int, byte*, nuint, nint> Write { get; } = (delegate* unmanaged<int, byte*, nuint, nint>)libc.Call("write");
    /// <summary>poll(descriptors, count, milliseconds), over <see cref="PollDescriptor"/>s.</summary>
    public delegate* unmanaged<PollDescriptor*, nuint, int, int> Poll { get; } = (delegate* unmanaged<PollDescriptor*, nuint, int, int>)libc.Call("poll");
    /// <summary>_exit(code): the process ends with no exit handler run.</summary>
    public delegate* unmanaged<int, void> Exit { get; } = (delegate* unmanaged<int, void>)libc.Call("_exit");
    /// <summary>sigaction(signal, new, old), each an opaque struct sigaction (null: none).</summary>
    public delegate* unmanaged<int, byte*, byte*, int> SignalAction { get; } = (delegate* unmanaged<int, byte*, byte*, int>)libc.Call("sigaction");

    private static readonly Lazy<SystemCalls?> Loaded = new(() =>
    {
        var exports = NativeExports.Open("libc.so.6");
        var calls = new SystemCalls(exports);
        return exports.Complete ? calls : null;
    });

    public static SystemCalls? Instance => Loaded.Value;

    public struct PollDescriptor
    {
        public int Descriptor;
        public short Events;
        public short Returned;
    }
}
