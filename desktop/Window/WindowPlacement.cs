using Desktop.Input;

namespace Desktop.Window;

/// <summary>
/// Where the window opens on a monitor: 1280 × 720 where that fits, else the largest size of the design's aspect
/// that fits (1024 × 576 on a 1024 × 768 screen, 800 × 450 on 800 × 1280), centred. Positions and sizes in pixels.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public static WindowPlacement On(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        int width = (int)Letterbox.DesignWidth, height = (int)Letterbox.DesignHeight;
        if (monitorWidth > 0 && monitorHeight > 0 && (monitorWidth < width || monitorHeight < height))
        {
            width = Math.Min(monitorWidth, (int)(monitorHeight * Letterbox.DesignWidth / Letterbox.DesignHeight));
            height = Math.Min(monitorHeight, (int)MathF.Round(width * Letterbox.DesignHeight / Letterbox.DesignWidth));
        }
        return new WindowPlacement(monitorX + Math.Max(0, (monitorWidth - width) / 2), monitorY + Math.Max(0, (monitorHeight - height) / 2), width, height);
    }
}
