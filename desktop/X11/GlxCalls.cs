using System.Runtime.InteropServices;

namespace Desktop.X11;

/// <summary>
/// The GL library's calls that the window loss guard makes, each bound by its name on the line that declares it;
/// null where GLX is missing. The renderer's name comes from the GL library proper, and is simply not known
/// without it.
/// </summary>
internal sealed unsafe class GlxCalls(NativeExports glx, NativeExports gl)
{
    /// <summary>The display connection the window library draws on (its GL context's).</summary>
    public delegate* unmanaged<nint> CurrentGlDisplay { get; } = (delegate* unmanaged<nint>)glx.Call("glXGetCurrentDisplay");
    /// <summary>glGetString, of the GL context current on the calling thread; null where the GL library has none.</summary>
    public delegate* unmanaged<uint, byte*> GlString { get; } = (delegate* unmanaged<uint, byte*>)gl.Call("glGetString");

    /// <summary>
    /// Whether the current GL context draws with Mesa's software renderer (llvmpipe, softpipe, the old swrast; under
    /// Xvfb, or without a GPU driver). True where the renderer cannot be asked, so that what guards against it stays on.
    /// </summary>
    public bool DrawsInSoftware()
    {
        const uint Renderer = 0x1F01;
        if (GlString == null) return true;
        var name = Marshal.PtrToStringAnsi((nint)GlString(Renderer));
        return name == null || name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal)
            || name.Contains("Software Rasterizer", StringComparison.Ordinal);
    }

    private static readonly Lazy<GlxCalls?> Loaded = new(() =>
    {
        var glx = NativeExports.Open("libGLX.so.0", "libGL.so.1");
        var calls = new GlxCalls(glx, NativeExports.Open("libGL.so.1", "libOpenGL.so.0"));
        return glx.Complete ? calls : null;
    });

    /// <summary>The calls, or null where GLX or one of its calls is missing.</summary>
    public static GlxCalls? Instance => Loaded.Value;
}
