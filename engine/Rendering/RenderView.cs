using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What the frame is seen through: the active camera for world items and the fixed design view
/// (720 units tall around (640, 360)) for screen canvases; both fill the screen's height.
/// </summary>
public readonly record struct RenderView(Vector2 CameraCenter, float HalfHeight, int ScreenWidth, int ScreenHeight, Color Background)
{
    public static readonly Vector2 DesignCenter = new(640f, 360f);
    public const float DesignHalfHeight = 360f;

    public float Aspect => ScreenHeight == 0 ? 16f / 9f : (float)ScreenWidth / ScreenHeight;

    /// <summary>Visible world rect of the camera.</summary>
    public Rect WorldBounds => Rect.FromCenter(CameraCenter, new Vector2(2f * HalfHeight * Aspect, 2f * HalfHeight));

    /// <summary>Screen pixels (origin lower left) of a point in the given space.</summary>
    public Vector2 ToScreen(Vector2 point, DrawSpace space)
    {
        var (centre, half) = space == DrawSpace.Screen ? (DesignCenter, DesignHalfHeight) : (CameraCenter, HalfHeight);
        float k = ScreenHeight / (2f * half);
        return new Vector2(ScreenWidth / 2f + (point.X - centre.X) * k, ScreenHeight / 2f + (point.Y - centre.Y) * k);
    }
}
