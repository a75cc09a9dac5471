using System.Numerics;

namespace Desktop.Input;

/// <summary>
/// The 1280 × 720 design space fitted into a window: one uniform scale, centred, bars outside. The engine's
/// screen is the fitted area, in pixels with the origin at its lower left; windows count from the top left.
/// </summary>
public readonly record struct Letterbox
{
    public const float DesignWidth = Morvane.Util.RESOLUTION_WIDTH;
    public const float DesignHeight = Morvane.Util.RESOLUTION_HEIGHT;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / DesignWidth, WindowHeight / DesignHeight);
        ScreenWidth = Math.Clamp((int)MathF.Round(DesignWidth * Scale), 1, WindowWidth);
        ScreenHeight = Math.Clamp((int)MathF.Round(DesignHeight * Scale), 1, WindowHeight);
        OffsetX = (WindowWidth - ScreenWidth) / 2;
        OffsetY = (WindowHeight - ScreenHeight) / 2;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    /// <summary>Screen pixels per design unit.</summary>
    public float Scale { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    /// <summary>Left bar width and top bar height in window pixels.</summary>
    public int OffsetX { get; }
    public int OffsetY { get; }

    /// <summary>Window pixels (top left, y down) to engine screen pixels (lower left, y up); points in the bars fall outside.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - OffsetX, ScreenHeight - (window.Y - OffsetY));

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + OffsetX, OffsetY + ScreenHeight - screen.Y);

    /// <summary>Engine screen pixels to design units (0..1280, 0..720, y up).</summary>
    public Vector2 ScreenToDesign(Vector2 screen) => new(screen.X * DesignWidth / ScreenWidth, screen.Y * DesignHeight / ScreenHeight);

    public Vector2 DesignToScreen(Vector2 design) => new(design.X * ScreenWidth / DesignWidth, design.Y * ScreenHeight / DesignHeight);

    public Vector2 WindowToDesign(Vector2 window) => ScreenToDesign(WindowToScreen(window));

    /// <summary>Window pixels to engine screen pixels, a point in the bars moved to the picture's nearest edge.</summary>
    public Vector2 WindowToScreenClamped(Vector2 window) =>
        Vector2.Clamp(WindowToScreen(window), Vector2.Zero, new Vector2(ScreenWidth, ScreenHeight));

    public bool InsideScreen(Vector2 window)
    {
        var s = WindowToScreen(window);
        return s.X >= 0 && s.Y >= 0 && s.X < ScreenWidth && s.Y < ScreenHeight;
    }
}
