/*
 * Turns one touch into a drag: PickUp swaps the pressed icon for its copy, Drag moves the copy and
 * tests it against the cart, and Drop hands it to Collect, Refuse or BackToOriginPosition.
 * SelectedItemIndex names the copy in hand, with -1 for none. The copy's own name, InName or
 * OutName, remembers whether it was last found over the cart, so enter and exit events fire once
 * per crossing.
 */
using System.Numerics;
using DinoFriends.Activities;
using Engine.Core;
using Engine.Tweening;

namespace Morvane;

public partial class MorvaneCollect
{
    /// <summary>The finger must travel this far before the cart range is tested again, so a jiggle on the edge does not flicker.</summary>
    private const float RangeTestStep = 10f;

    private protected override void PickUp()
    {
        IsTouching = true;
        // A press owns nothing until it picks, so an empty press never moves an earlier copy.
        SelectedItemIndex = -1;
        var t = TouchPosition();
        _prevTouchPosition = t;
        var icon = IconAt(t) as StartItem;
        if (icon?.obj == null || GetMoveItemByIndex(icon.itemIndex) is not { obj: { } copy }) return;

        if (activeClickEffect)
        {
            MorvaneEffect.instance.ShowEffectOnMousePos();
            SoundController.PlayCommonSound(CommonSound.eff_success);
        }

        int i = icon.itemIndex;
        // A flight home still running would finish by hiding the copy and showing the icon in the
        // middle of the new drag.
        if (Tweens.IsTweening(MoveBackId(i))) Tweens.Kill(MoveBackId(i));
        StopWaveAnimation();

        SelectedItemIndex = i;
        copy.Name = OutName;
        icon.obj.SetActive(false);
        copy.SetActive(true);
        // A cancelled flight leaves the copy half shrunk.
        copy.Transform.LocalScale = Vector3.One;

        // Keeps the grab point: an icon at (160, 110) pressed at (170, 115) gives (-10, -5), so
        // the copy appears exactly where the icon was.
        TouchOffset = Local(icon.obj) - t;
        onItemClick.Invoke(icon);
        Drag();
    }

    private protected override void Drag()
    {
        if (!IsTouching || GetMoveItemByIndex(SelectedItemIndex) is not { obj: { } obj } copy) return;
        var t = TouchPosition();
        SetLocal(obj, t + TouchOffset);
        // The last tested position is kept until a test runs, so slow moves add up: steps of 4
        // along a line are tested at 12.
        if (Vector2.Distance(t, _prevTouchPosition) < RangeTestStep) return;

        bool inRange = IsInRange(copy);
        if (inRange && obj.Name == OutName)
        {
            obj.Name = InName;
            bool correct = GetStartItemByIndex(SelectedItemIndex)?.isCorrectItem ?? false;
            if (correct || hintForNotCorrectItems)
            {
                // Stops a cart bounce left from an earlier collect, which would overwrite the
                // enlarged scale.
                Tweens.Kill(ETweenId.SetItem);
                SetCartScale(cartScale);
                if (hintType == HintType.SizeAnimation) StartHint(obj, ETweenId.HintAnimation);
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

    private protected override void Drop()
    {
        _prevTouchPosition = Vector2.Zero;
        if (!IsTouching) return;
        int i = SelectedItemIndex;
        if (i < 0 || GetMoveItemByIndex(i) is not { obj: { } obj } copy)
        {
            IsTouching = false;
            SelectedItemIndex = -1;
            return;
        }

        StopHint(obj);
        // Must come before the outcome: Collect stops the wave again after the last item, and a
        // later start would leave it running on a finished board.
        StartWaveAnimation();
        // Uses the result of the last range test in Drag; nothing is measured again at release.
        bool over = obj.Name == InName;
        bool correct = GetStartItemByIndex(i)?.isCorrectItem ?? false;
        if (over && correct) Collect(i, copy);
        else if (!over) BackToOriginPosition(i);
        else Refuse(i, copy);

        IsTouching = false;
        SelectedItemIndex = -1;
        onItemUnClick.Invoke(copy);
    }

    /// <summary>In range when the copy's and the cart's rectangles, shrunk to 0.7 of their size, overlap (touching edges do not).</summary>
    private bool IsInRange(ItemInfo copy)
    {
        if (copy.obj == null || endItem?.obj == null) return false;
        return Overlap(World(copy.obj.Transform), copy.GetScale(), CartCenter, endItem.GetScale());
    }

    private static void StopHint(SceneObject copy)
    {
        if (Tweens.IsTweening(ETweenId.HintAnimation)) Tweens.Kill(ETweenId.HintAnimation);
        copy.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Item 3 flies under id 13. Starting at 10 keeps these ids clear of the activity's other
    /// tweens.
    /// </summary>
    private static ETweenId MoveBackId(int index) => ETweenId.MoveBack + index;
}
