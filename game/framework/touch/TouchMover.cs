using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Touch;

/// <summary>
/// A per-object touch state machine: the owning game plugs conditions and actions into the began, moved and
/// ended steps of the first touch. Call <see cref="SetInit"/> first, add handlers, then enable the touch.
/// </summary>
public class TouchMover : Component
{
    /// <summary>A condition with several handlers answers with the one added last.</summary>
    public delegate bool TCondition();

    public delegate void TAction();

    public Vector2 touchPos;
    public Vector2 previousPos;

    public TCondition? onTouchBeganCondition;
    public TCondition? onTouchMovedCondition;
    public TCondition? onTouchEndCondition;

    public TAction? onTouchBeganAction;
    public TAction? onTouchMovedAction;
    public TAction? onTouchEndAction;
    public TAction? onSetTouchEnableAction;
    public TAction? onSetTouchDisableAction;
    public TAction? onPauseAction = () => { };
    public TAction? onPlayAction = () => { };

    [Cloned] private bool _isTouchEnable;
    [Cloned] private bool _isTouchBegan;
    // True while the state seen last was playing.
    [Cloned] private bool _isPreviousStatePause;
    [Cloned] private bool _wasEnabled;
    private Routine? _timer;

    public bool IsTouchEnable => _isTouchEnable;
    public bool IsTouchBegan => _isTouchBegan;

    public void SetInit()
    {
        onTouchBeganCondition = () => true;
        onTouchMovedCondition = () => true;
        onTouchEndCondition = () => true;
        onTouchBeganAction = () => { };
        onTouchMovedAction = () => { };
        onTouchEndAction = () => { };
        onSetTouchEnableAction = () => { };
        onSetTouchDisableAction = () => { };
        onPauseAction = () => { };
        onPlayAction = () => { };
        SetTouchEnable(false);
        if (_timer != null) StopRoutine(_timer);
    }

    public void SetTouchEnable(bool enable)
    {
        _isTouchEnable = enable;
        if (enable) Run(onSetTouchEnableAction);
        else
        {
            _isTouchBegan = false;
            Run(onSetTouchDisableAction);
        }
    }

    /// <summary>Ends the running drag without the end action.</summary>
    public void SetTouchEnd() => _isTouchBegan = false;

    public void SetPos(Vector2 pos) => Transform.LocalPosition = new Vector3(pos, 0f);

    public void SetObjSetTouchPos(Vector2 objOffset = default) => Transform.LocalPosition = new Vector3(touchPos + objOffset, 0f);

    /// <summary>Moves by the pointer's step since the last began or moved step, kept inside the area.</summary>
    public void SetObjSetDeltaTouchPos(Rect objArea)
    {
        var p = Transform.LocalPosition + new Vector3(touchPos - previousPos, 0f);
        p.X = Math.Clamp(p.X, objArea.XMin, objArea.XMax);
        p.Y = Math.Clamp(p.Y, objArea.YMin, objArea.YMax);
        Transform.LocalPosition = p;
    }

    /// <summary>After the delay (scaled) puts the object back and runs the action; a newer call replaces it.</summary>
    public void SetObjToReturnPos(Vector2 returnPos, Action? action, float delay)
    {
        if (_timer != null) StopRoutine(_timer);
        _timer = StartRoutine(ReturnAfter(returnPos, action, delay));
    }

    // kept: the game's own name
    public void CancelObjToReturnPos()
    {
        if (_timer != null) StopRoutine(_timer);
    }

    private IEnumerator<Wait> ReturnAfter(Vector2 returnPos, Action? action, float delay)
    {
        yield return Wait.ForSeconds(delay);
        SetPos(returnPos);
        action?.Invoke();
    }

    protected override void OnEnabled()
    {
        if (_wasEnabled) return;
        _wasEnabled = true;
        _isPreviousStatePause = Util.instance.isPause;
    }

    protected override void OnFrame()
    {
        var util = Util.instance;
        if (util.isPause)
        {
            if (_isPreviousStatePause)
            {
                _isTouchBegan = false;
                _isPreviousStatePause = false;
                Run(onPauseAction);
            }
            return;
        }
        if (!_isPreviousStatePause)
        {
            _isPreviousStatePause = true;
            Run(onPlayAction);
        }

        if (!_isTouchEnable) return;
        touchPos = util.GetTouchPosition();
        var input = Runtime.Input;

        if (input.PointerPressed && Check(onTouchBeganCondition))
        {
            if (PressIsOverUi(util)) return;
            if (_isTouchBegan) return;
            previousPos = touchPos;
            _isTouchBegan = true;
            Run(onTouchBeganAction);
        }
        else if (input.PointerHeld && Check(onTouchMovedCondition))
        {
            if (!_isTouchBegan) return;
            Run(onTouchMovedAction);
            previousPos = touchPos;
        }
        else if (input.PointerReleased && Check(onTouchEndCondition) && _isTouchBegan)
        {
            _isTouchBegan = false;
            Run(onTouchEndAction);
        }
    }

    private bool PressIsOverUi(Util util)
    {
        if (util.IsPointerOverUIObject()) return true;
        var input = Runtime.Input;
        if (input.TouchCount == 0) return false;
        var touch = input.GetTouch(0);
        return touch.Phase == Engine.Input.TouchPhase.Began && UiEventSystem.PointerOverUi(touch.FingerId);
    }

    // Before set-up the lists are empty: an empty condition is false and an empty action does nothing.
    private static bool Check(TCondition? condition) => condition != null && condition();

    private static void Run(TAction? action) => action?.Invoke();
}
