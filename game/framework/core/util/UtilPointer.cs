using System.Numerics;
using Engine.Core;

namespace Morvane;

public partial class Util
{
    public Vector2 GetDesignSize() => new(RESOLUTION_WIDTH, RESOLUTION_HEIGHT);

    /// <summary>(x, 1, 1): 1 on a 16:9 screen, above 1 on wider screens.</summary>
    public Vector3 GetScreenScale()
    {
        var screen = Runtime.Screen;
        float x = ((float)RESOLUTION_HEIGHT * screen.Width / screen.Height) / RESOLUTION_WIDTH;
        return new Vector3(x, 1f, 1f);
    }

    /// <summary>The pointer in world units (equal to design units).</summary>
    public Vector2 GetTouchPosition() => Runtime.View.ScreenToWorld(Runtime.Input.PointerPosition);

    public Vector3 GetTouchLocalPosition(Transform parent)
    {
        var local = parent.InverseTransformPoint(GetTouchPosition());
        return new Vector3(local, 0f);
    }
}
