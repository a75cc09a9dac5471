/*
 * Turns pointer input into spotlight movement and decides when the hidden target is found.
 * OnLateFrame routes a frame to BeganMask, MoveMask or the release branch. BeganMask decides
 * whether the press takes hold; MoveMask repositions a held spotlight, then passes its distance
 * from _targetPos to the drag method for the scope type. Type02 succeeds as soon as that distance
 * drops below findDistance, while Type01 needs its gauge to fill first. Both clear _isDrawEnable
 * on success, which stops further dragging until it is set again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Morvane;

public partial class MorvaneScope
{
    /// <summary>Runs after every update of the frame: a press grabs, a held moving pointer drags, a release lets go.</summary>
    protected override void OnLateFrame()
    {
        var input = Runtime.Input;
        var screen = input.PointerPosition;
        if (_isMaskEnable)
        {
            if (input.PointerPressed) BeganMask();
            else if (input.PointerHeld && Vector2.Distance(screen, _prevCheckPos) >= MinMovePixels) MoveMask();
            else if (input.PointerReleased)
            {
                _isBeginTouch = false;
                _isBeganMask = false;
            }
        }
        // Stored even while the mask is off, so the distance test above measures one frame's
        // movement, not a jump built up meanwhile.
        _prevCheckPos = screen;
    }

    private void BeganMask()
    {
        var t = Util.instance.GetTouchPosition();
        _isBeginTouch = true;
        Log.Debug(t + "::transform.position::" + Transform.Position + ":::localPosition::" + Transform.LocalPosition);
        if (_isArrowRuning) HideArrows();
        if (EScopeType == ScopeType.None) return;

        var spot = Position;
        bool near = Vector2.Distance(t, spot) <= GrabRadius;
        switch (common.ETouchType)
        {
            case TouchType.InsideSmooth when near:
            case TouchType.OutsideSmooth:
                // Keeps the grab point under the finger: with the spot at (640, 360) and a press
                // at (660, 350) the offset is (-20, 10), so dragging to (700, 400) puts the spot
                // at (680, 410).
                _offsetVector = spot - t;
                SetSpot(Clamp(spot));
                _isBeganMask = true;
                break;
            case TouchType.Center when near:
                _isBeganMask = true;
                SetSpot(t);
                break;
        }
        if (EScopeType == ScopeType.Type02 && _isDrawEnable) Punch(Position);
    }

    private void MoveMask()
    {
        if (!_isDrawEnable) return;
        // A press that took no hold leaves the spotlight where it is, yet its distance is still
        // checked below.
        if (_isBeganMask)
        {
            var t = Util.instance.GetTouchPosition();
            SetSpot(common.ETouchType == TouchType.Center ? t : Clamp(t + _offsetVector));
        }

        float d = Vector2.Distance(Position, _targetPos);
        if (EScopeType == ScopeType.Type02) DragType02(d);
        else if (EScopeType == ScopeType.Type01) DragType01(d);
    }

    private void DragType02(float d)
    {
        if (d >= common.findDistance)
        {
            Punch(Position);
            return;
        }
        common.targetFind.Invoke();
        SetSpot(_targetPos);
        Punch(_targetPos);
        _isDrawEnable = false;
        MorvaneEffect.instance.ShowEffect(Position);
    }

    private void DragType01(float d)
    {
        if (d >= type01.hintDistance)
        {
            // _isInBound makes outBound and inBound fire once per crossing instead of on every
            // move.
            if (_isInBound)
            {
                common.outBound.Invoke();
                _isInBound = false;
                SetTargetOrder(HiddenTargetOrder);
            }
            return;
        }
        if (!_isInBound)
        {
            common.inBound.Invoke();
            _isInBound = true;
            SetTargetOrder(common.frontSortingOrder);
        }

        SetTargetAlpha(HintAlpha(d));

        var gage = Gage;
        if (d >= common.findDistance)
        {
            KillGage();
            if (gage != null) gage.FillAmount = 0f;
        }
        else if (!_gageIsRunning && gage != null)
        {
            gage.FillAmount = 0f;
            _gageIsRunning = true;
            // A finger held still causes no more MoveMask calls, so the tween's own end has to
            // report the find.
            _gageTween = gage.FillTo(1f, type01.gageSpeedPerSec).WithEasing(Easing.Linear).WhenDone(FoundType01);
        }

        if (gage != null && gage.FillAmount > 0.99f) FoundType01();
    }

    /// <summary>Fully visible within the find distance, fading out towards the hint distance.</summary>
    private float HintAlpha(float d)
    {
        float span = type01.hintDistance - common.findDistance;
        // With no fade band the division below would have a zero or negative divisor, so
        // visibility becomes a plain switch at findDistance.
        if (span <= 0f) return d < common.findDistance ? 1f : 0f;
        // With the default distances 80 and 180, d = 130 gives 1 - 50 / 100 = 0.5.
        return 1f - (Math.Clamp(d, common.findDistance, type01.hintDistance) - common.findDistance) / span;
    }

    private void FoundType01()
    {
        // Both the tween's end and the 0.99 check can arrive here; clearing the flag before the
        // event lets only the first one count.
        if (!_isDrawEnable) return;
        _isDrawEnable = false;
        _gageIsRunning = false;
        common.targetFind.Invoke();
        MorvaneEffect.instance.ShowEffect(Position);
    }

    private Vector2 Clamp(Vector2 p) =>
        new(Math.Clamp(p.X, 0f, common.screenSize.X), Math.Clamp(p.Y, 0f, common.screenSize.Y));

    private void SetSpot(Vector2 p) => Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
}
