namespace Desktop.X11;

/// <summary>
/// Under Mesa's software renderer (under Xvfb, or on a machine without a GPU driver), each frame's first draw after
/// the buffer swap is made while the X server serves the player alone (<see cref="XServerHold"/>, two round trips).
/// <para>
/// That renderer asks the window's size again at the first draw after each swap and takes the answer without
/// looking whether there was one: asked of a window that is gone, it sizes its buffers from whatever its stack held,
/// and some draws later its drawing threads crash or free a bad pointer. Inside the hold the window is either there
/// for the question, or seen gone before it (<see cref="XWindowLossGuard"/>) and drawn to no more. The fault is that
/// renderer's, and only it is held for.
/// </para>
/// </summary>
internal static unsafe class XFirstDrawHold
{
    /// <summary>Whether the window's renderer is the software one, whose first draw after a swap is held.</summary>
    private static bool _rendererNeedsHold;

    /// <summary>
    /// Whether a held first draw is under way, from the hold's own look at the window to the draw's end: the window
    /// loss guard's error handler reads it to tell a size asked inside the hold from one the drawing asked outside it.
    /// </summary>
    public static bool UnderWay { get; private set; }

    /// <summary>Once the window library has opened its window, with its GL context current: asks its renderer.</summary>
    public static void WindowOpened() =>
        _rendererNeedsHold = XWindowLossGuard.Window != 0 && GlxCalls.Instance is { } glx && glx.DrawsInSoftware();

    /// <summary>
    /// Right after a buffer swap: makes <paramref name="firstDraw"/> (a draw to the window that changes nothing the
    /// next frame shows) while the server is held and the window known to be there, or notes the window gone.
    /// </summary>
    public static void AfterSwap(Action firstDraw)
    {
        if (!_rendererNeedsHold || XWindowLossGuard.WindowLost || XLibrary.Instance is not { } x) return;
        nint display = XWindowLossGuard.Display;
        nuint window = XWindowLossGuard.Window;
        if (display == 0 || window == 0) return;
        XServerHold.Begin(x, display);
        UnderWay = true;
        try
        {
            nuint root;
            int left, top;
            uint width, height, border, depth;
            if (x.GetGeometry(display, window, &root, &left, &top, &width, &height, &border, &depth) != 0) firstDraw();
            else XWindowLossGuard.SeenGone();
        }
        finally
        {
            UnderWay = false;
            XServerHold.End(x, display);
        }
    }
}
