using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Morvane;

public partial class Util
{
    private Camera? _mainCamera;

    /// <summary>The cached camera while alive, else the scene's main camera, else the first one.</summary>
    public Camera? mainCamera
    {
        get
        {
            if (_mainCamera == null || _mainCamera.IsDestroyed) _mainCamera = Camera.Main;
            return _mainCamera;
        }
    }

    public bool IsPointerOverUIObject() => UiEventSystem.PointerOverUi();

    /// <summary>A UI rectangle by its world position and its unscaled size.</summary>
    public bool IsInside(Vector2 pos, RectTransform rect)
    {
        var p = rect.WorldPosition;
        var size = rect.Size;
        return IsInside(pos, new Vector2(p.X - size.X / 2f, p.Y + size.Y / 2f), new Vector2(p.X + size.X / 2f, p.Y - size.Y / 2f));
    }
}
