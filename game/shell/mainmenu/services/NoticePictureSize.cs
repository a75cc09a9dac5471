using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// A pop-up picture (an event's or the store's) is shown at its own size, but no larger than the 1280 × 720 design
/// frame, proportions kept, so a huge picture cannot cover the menu beyond the screen. Its pixels are made no larger
/// than the screen shows the frame: the frame scaled by the screen, never below the frame itself.
/// </summary>
public static class NoticePictureSize
{
    public const int FrameWidth = 1280;
    public const int FrameHeight = 720;

    private static readonly PictureFit Frame = PictureFit.Within(FrameWidth, FrameHeight);

    public static PictureFit Fit(ScreenInfo screen)
    {
        float scale = Math.Max(1f, screen.Height / (float)FrameHeight);
        return PictureFit.Within((int)MathF.Ceiling(FrameWidth * scale), (int)MathF.Ceiling(FrameHeight * scale));
    }

    /// <summary>The size in design units a picture made by <see cref="Fit"/> is shown at.</summary>
    public static Vector2 Shown(Texture2D picture)
    {
        var (width, height) = Frame.SizeFor(picture.Width, picture.Height);
        return new Vector2(width, height);
    }
}
