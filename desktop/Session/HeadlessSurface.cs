/*
 * Gives a run a fixed screen: BeginFrame sets the design size on the runtime each frame, and the
 * reported frame time is the frame loop's fixed step, so neither depends on a display or a real
 * clock.
 */
using Desktop.Input;
using Engine.Core;

namespace Desktop.Session;

/// <summary>No window: the design-sized screen, no input but a script's, no pictures.</summary>
public sealed class HeadlessSurface : IPlayerSurface
{
    private bool _warned;

    public Letterbox Letterbox { get; } = new((int)Letterbox.DesignWidth, (int)Letterbox.DesignHeight);
    public bool CloseRequested => false;
    public float LastFrameSeconds => FrameLoop.FixedFrameSeconds;

    public void BeginFrame(Runtime runtime)
    {
        runtime.Screen.Width = Letterbox.ScreenWidth;
        runtime.Screen.Height = Letterbox.ScreenHeight;
    }

    public void EndFrame() { }

    public bool SaveScreenshot(string file)
    {
        // Warned once per surface, however many pictures a script asks for; the caller gets false
        // each time.
        if (!_warned) Log.Warn("A run without a window writes no screenshots.");
        _warned = true;
        return false;
    }

    public void Dispose() { }
}
