using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Touch;

/// <summary>
/// Relays the pointer events on this object's collider as five events, while touch is enabled, the game runs
/// and the pointer is not over UI.
/// </summary>
public class ColldierTouchDetector : Component, IColliderPointerReceiver
{
    public GameEvent onMouseDown = new();
    public GameEvent onMouseUp = new();
    public GameEvent onMouseEnter = new();
    public GameEvent onMouseDrag = new();
    public GameEvent onMouseExit = new();
    public int pointerId;
    public bool _isTouchEnable;

    public void SetTouchEnable(bool enable) => _isTouchEnable = enable;

    public bool GetTouchEnable() => _isTouchEnable;

    public void OnPointerDown() => Relay(onMouseDown);
    public void OnPointerUp() => Relay(onMouseUp);
    public void OnPointerEnter() => Relay(onMouseEnter);
    public void OnPointerDrag() => Relay(onMouseDrag);
    public void OnPointerExit() => Relay(onMouseExit);

    private void Relay(GameEvent e)
    {
        if (!_isTouchEnable || !IsActiveAndEnabled) return;
        if (Util.instance.isPause) return;
        if (UiEventSystem.PointerOverUi(pointerId)) return;
        e.Invoke();
    }
}
