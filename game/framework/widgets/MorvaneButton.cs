/*
 * Turns pointer events from UI or colliders into a press state, a scale tween and a click. The
 * four pointer callbacks only set the pressed or hover flag and then call ChangeState, which
 * derives the next state from both flags and acts when it differs from the last. UI events enter
 * through explicit interface methods that call the same virtual callbacks, so an override serves
 * both sources.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;

namespace Morvane;

/// <summary>
/// A button for UI or collider objects: grows by <see cref="pressedScale"/> while pressed over it and runs
/// <see cref="onClick"/> when released over it. Drags go on to the scroll view above, so scrolling still works.
/// </summary>
public class MorvaneButton : Component,
    IUiDownReceiver, IUiUpReceiver, IUiEnterReceiver, IUiExitReceiver,
    IUiDragBeginReceiver, IUiDragReceiver, IUiDragEndReceiver, IColliderPointerReceiver
{
    public enum EButtonType { None = 0, ColorTint = 1, SpriteSwap = 2, Animation = 3 }

    public enum SelectionState { Normal = 0, Pressed = 1, Disabled = 2 }

    public EButtonType transition;
    /// <summary>
    /// Read only when a pointer event arrives, so a change shows in the state at the next event.
    /// </summary>
    public bool interactable = true;
    public bool playClickSound = true;
    public float pressedScale = 1.1f;
    public float duration = 0.1f;
    public ScrollView? ScrollRectParent;
    public Action? onClick;

    [Cloned] protected Vector2 _originScale;
    [Cloned] protected bool _isPressed;
    [Cloned] protected bool _onHover;
    [Cloned] protected SelectionState _curState = SelectionState.Normal;
    private Tween _scaleTween;

    public SelectionState currentState => _curState;

    protected override void OnCreated()
    {
        var s = Transform.LocalScale;
        // The resting scale is taken once here; presses scale from it rather than from the current
        // scale, so quick repeated presses do not add up.
        _originScale = new Vector2(s.X, s.Y);
        ScrollRectParent = Owner.Parent?.GetComponentInParent<ScrollView>();
    }

    public virtual void OnPointerDown()
    {
        _isPressed = true;
        ChangeState();
    }

    public virtual void OnPointerUp()
    {
        _isPressed = false;
        ChangeState();
    }

    public virtual void OnPointerEnter()
    {
        _onHover = true;
        ChangeState();
    }

    public virtual void OnPointerExit()
    {
        _onHover = false;
        ChangeState();
    }

    void IUiDownReceiver.OnUiDown(UiPointerEvent e) => OnPointerDown();
    void IUiUpReceiver.OnUiUp(UiPointerEvent e) => OnPointerUp();
    void IUiEnterReceiver.OnUiEnter(UiPointerEvent e) => OnPointerEnter();
    void IUiExitReceiver.OnUiExit(UiPointerEvent e) => OnPointerExit();

    void IUiDragBeginReceiver.OnUiDragBegin(UiPointerEvent e) { if (ScrollRectParent is { IsDestroyed: false } s) s.OnUiDragBegin(e); }
    void IUiDragReceiver.OnUiDrag(UiPointerEvent e) { if (ScrollRectParent is { IsDestroyed: false } s) s.OnUiDrag(e); }
    void IUiDragEndReceiver.OnUiDragEnd(UiPointerEvent e) { if (ScrollRectParent is { IsDestroyed: false } s) s.OnUiDragEnd(e); }

    private void ChangeState()
    {
        // Both flags are needed, so enter and down may arrive in either order.
        bool pressedOver = _isPressed && _onHover;
        // The sound comes before every other test: it plays on each pressed-over event, even when disabled.
        if (pressedOver && playClickSound) SoundController.PlayCommonSound(CommonSound.eff_btn);
        var next = !interactable ? SelectionState.Disabled : pressedOver ? SelectionState.Pressed : SelectionState.Normal;
        // Without this return, a repeated event would restart the tween.
        if (next == _curState) return;
        var previous = _curState;
        _curState = next;
        if (next == SelectionState.Pressed) ScaleTo(_originScale * pressedScale);
        else if (next == SelectionState.Normal)
        {
            ScaleTo(_originScale);
            // Hover tells a release from a slide off the button. Down, exit, up: the exit already
            // returns the state to Normal with hover false, so nothing is clicked. Down, exit,
            // enter, up: the state is Pressed again and the release clicks.
            if (previous == SelectionState.Pressed && _onHover) onClick?.Invoke();
        }
    }

    private void ScaleTo(Vector2 scale)
    {
        // An unfinished tween would go on pulling the scale towards its old target.
        _scaleTween.Kill();
        _scaleTween = Transform.ScaleTo(new Vector3(scale, Transform.LocalScale.Z), duration);
    }
}
