using System.Numerics;
using DinoFriends.Framework.Touch;
using Engine.Core;
using Engine.Tweening;

namespace Morvane;

public partial class MorvaneCollect
{
    private const string OutName = "Out";
    private const string InName = "In";
    /// <summary>The finger must travel this far before the cart range is tested again, so a jiggle on the edge does not flicker.</summary>
    private const float RangeTestStep = 10f;

    /// <summary>A press picks an icon, a held pointer drags its copy, a release drops it. Nothing while paused or touch is off.</summary>
    protected override void OnFrame()
    {
        if (Util.instance.isPause || !_isTouchEnable) return;
        var input = Runtime.Input;
        if (input.PointerPressed) PickUp();
        else if (input.PointerReleased) Drop();
        else if (input.PointerHeld) Drag();
    }

    private Vector2 TouchPosition() => DesignTap.Local(Transform);

    private void PickUp()
    {
        _isTouching = true;
        // A press owns nothing until it picks, so an empty press never moves an earlier copy.
        _selectedItemIdx = -1;
        var t = TouchPosition();
        _prevTouchPosition = t;
        var icon = IconAt(t);
        if (icon?.obj == null || GetMoveItemByIndex(icon.itemIndex) is not { obj: { } copy }) return;

        if (activeClickEffect)
        {
            MorvaneEffect.instance.ShowEffectOnMousePos();
            SoundController.PlayCommonSound(CommonSound.eff_success);
        }

        int i = icon.itemIndex;
        if (Tweens.IsTweening(MoveBackId(i))) Tweens.Kill(MoveBackId(i));
        StopWaveAnimation();

        _selectedItemIdx = i;
        copy.Name = OutName;
        icon.obj.SetActive(false);
        copy.SetActive(true);
        // A cancelled flight leaves the copy half shrunk.
        copy.Transform.LocalScale = Vector3.One;

        _touchPosOffset = Local(icon.obj) - t;
        onItemClick.Invoke(icon);
        Drag();
    }

    /// <summary>The first enabled icon whose rectangle holds the point, else the nearest one closer than the fallback radius.</summary>
    private StartItem? IconAt(Vector2 t)
    {
        foreach (var icon in startItems)
            if (icon?.obj != null && icon.isEnabled && Rect.FromCenter(Local(icon.obj), icon.GetScale()).Contains(t)) return icon;

        StartItem? nearest = null;
        float best = MIN_TOUCH_DISTANCE;
        foreach (var icon in startItems)
        {
            if (icon?.obj == null || !icon.isEnabled) continue;
            float d = Vector2.Distance(Local(icon.obj), t);
            if (d < best)
            {
                best = d;
                nearest = icon;
            }
        }
        return nearest;
    }

    private void Drag()
    {
        if (!_isTouching || GetMoveItemByIndex(_selectedItemIdx) is not { obj: { } obj } copy) return;
        var t = TouchPosition();
        SetLocal(obj, t + _touchPosOffset);
        if (Vector2.Distance(t, _prevTouchPosition) < RangeTestStep) return;

        bool inRange = IsInRange(copy);
        if (inRange && obj.Name == OutName)
        {
            obj.Name = InName;
            bool correct = GetStartItemByIndex(_selectedItemIdx)?.isCorrectItem ?? false;
            if (correct || hintForNotCorrectItems)
            {
                Tweens.Kill(ETweenId.SetItem);
                SetCartScale(cartScale);
                if (hintType == HintType.SizeAnimation)
                    Tweens.NewSequence()
                        .Then(obj.Transform.ScaleTo(1.1f, 0.2f))
                        .Then(obj.Transform.ScaleTo(1f, 0.2f))
                        .Looping(-1)
                        .WithId(ETweenId.HintAnimation);
            }
            onItemEnterRange.Invoke(copy);
        }
        else if (!inRange && obj.Name == InName)
        {
            obj.Name = OutName;
            SetCartScale(1f);
            StopHint(obj);
            onItemExitRange.Invoke(copy);
        }
        _prevTouchPosition = t;
    }

    private void Drop()
    {
        _prevTouchPosition = Vector2.Zero;
        if (!_isTouching) return;
        int i = _selectedItemIdx;
        if (i < 0 || GetMoveItemByIndex(i) is not { obj: { } obj } copy)
        {
            _isTouching = false;
            _selectedItemIdx = -1;
            return;
        }

        StopHint(obj);
        StartWaveAnimation();
        bool over = obj.Name == InName;
        bool correct = GetStartItemByIndex(i)?.isCorrectItem ?? false;
        if (over && correct) Collect(i, copy);
        else if (!over) BackToOriginPosition(i);
        else Refuse(i, copy);

        _isTouching = false;
        _selectedItemIdx = -1;
        onItemUnClick.Invoke(copy);
    }

    /// <summary>In range when the copy's and the cart's rectangles, shrunk to 0.7 of their size, overlap (touching edges do not).</summary>
    private bool IsInRange(ItemInfo copy)
    {
        if (copy.obj == null || endItem?.obj == null) return false;
        var ra = Rect.FromCenter(World(copy.obj.Transform), copy.GetScale() * 0.7f);
        var rb = Rect.FromCenter(CartCenter, endItem.GetScale() * 0.7f);
        return ra.XMin < rb.XMax && rb.XMin < ra.XMax && ra.YMin < rb.YMax && rb.YMin < ra.YMax;
    }

    private static void StopHint(SceneObject copy)
    {
        if (Tweens.IsTweening(ETweenId.HintAnimation)) Tweens.Kill(ETweenId.HintAnimation);
        copy.Transform.LocalScale = Vector3.One;
    }

    private static ETweenId MoveBackId(int index) => ETweenId.MoveBack + index;
}
