namespace Desktop.X11;

/// <summary>
/// The GL library's calls that the window loss guard makes, each bound by its name on the line that declares it;
/// null where GLX is missing.
/// </summary>
internal sealed unsafe class GlxCalls(NativeExports glx)
{
    /// <summary>The display connection the window library draws on (its GL context's).</summary>
    public delegate* unmanaged<nint> CurrentGlDisplay { get; } = (delegate* unmanaged<nint>)glx.Call("glXGetCurrentDisplay");

    private static readonly Lazy<GlxCalls?> Loaded = new(() =>
    {
        var exports = NativeExports.Open("libGLX.so.0", "libGL.so.1");
        var calls = new GlxCalls(exports);
        return exports.Complete ? calls : null;
    });

    /// <summary>The calls, or null where GLX or one of its calls is missing.</summary>
    public static GlxCalls? Instance => Loaded.Value;
}
