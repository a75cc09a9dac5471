/*
 * Runs one drag from press to release: PickUp swaps the pressed icon for its copy, Drag keeps the
 * copy with the finger, and Drop hands it to Place or Miss. SelectedItemIndex ties the three
 * together, with -1 for nothing held. The copy's object name doubles as state: InName while it is
 * in range of its own spot, OutName otherwise, and Drop decides by that mark.
 */
using System.Numerics;
using DinoFriends.Activities;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneSticker
{
    private protected override void PickUp()
    {
        IsTouching = true;
        // A new press owns nothing until it picks, so an empty press can never move an earlier copy.
        SelectedItemIndex = -1;
        var t = TouchPosition();
        var icon = IconAt(t) as ItemInfo;
        if (icon == null)
        {
            onClickedNoItem.Invoke();
            return;
        }

        if (activeClickEffect)
        {
            MorvaneEffect.instance.ShowEffectOnMousePos();
            SoundController.PlayCommonSound(CommonSound.eff_stickertouch);
        }

        int i = icon.itemIndex;
        // A flight home still running for this sticker would go on pulling the copy away from the
        // finger.
        Tweens.Kill(MoveBackId(i));
        StopWaveAnimation();

        SelectedItemIndex = i;
        var copy = GetMoveItemByIndex(i);
        if (copy?.obj == null)
        {
            SelectedItemIndex = -1;
            return;
        }
        copy.obj.Name = OutName;
        icon.obj!.SetActive(false);
        copy.obj.SetActive(true);
        copy.obj.Transform.LocalScale = Vector3.One;

        // Keeps the grip: for an icon at (366, 68) pressed at (360, 60) the offset is (6, 8), so
        // the copy appears over the icon instead of jumping to the finger.
        TouchOffset = Local(icon.obj) - t;
        onItemClicked.Invoke(icon);
        Drag();
    }

    private protected override void Drag()
    {
        if (!IsTouching || GetMoveItemByIndex(SelectedItemIndex) is not { obj: { } obj } copy) return;
        SetLocal(obj, TouchPosition() + TouchOffset);
        if (GetEndItemByIndex(SelectedItemIndex) is not { } spot) return;

        // The name remembers the last answer, so the hint and the events come once per crossing
        // and not at each move.
        bool inRange = IsInRange(copy, spot);
        if (inRange && obj.Name == OutName)
        {
            obj.Name = InName;
            if (hintType == HintType.HintAnimation) StartHint(obj, ETweenId.HintAnimation);
            onItemEnterRange.Invoke(copy);
        }
        else if (!inRange && obj.Name == InName)
        {
            obj.Name = OutName;
            StopHint(obj);
            onItemExitRange.Invoke(copy);
        }
    }

    private protected override void Drop()
    {
        bool picked = IsTouching && SelectedItemIndex >= 0;
        IsTouching = false;
        if (!picked || GetMoveItemByIndex(SelectedItemIndex) is not { obj: { } obj } copy)
        {
            SelectedItemIndex = -1;
            return;
        }
        int i = SelectedItemIndex;

        StartWaveAnimation();
        onItemReleaseClicked.Invoke(copy);
        // The pulse ends before Place or Miss, which may start scale tweens of their own on the
        // same copy.
        StopHint(obj);

        if (obj.Name == InName && GetEndItemByIndex(i) is { } spot) Place(copy, spot);
        else Miss(copy);
        SelectedItemIndex = -1;
    }

    private void Place(ItemInfo copy, ItemInfo spot)
    {
        if (GetStartItemByIndex(copy.itemIndex) is { } icon) icon.isEnabled = false;
        // The placed copy sinks to the spots' layer, by default from 2 to 1, so that copies
        // dragged later pass over it.
        SetCopyOrder(copy.obj, endOrderInLayer);
        if (activeSuccessAnimation) SuccessAnimation(copy, spot);
        StartWaveAnimation();
        // The count rises before onItemSuccess, so its listeners see this sticker included; for
        // the last one onAllItemSuccess follows, with touch already off.
        SuccessCount++;
        spot.isEnabled = false;
        onItemSuccess.Invoke(copy);
        if (SuccessCount == _maxSuccessCnt)
        {
            IsTouchEnabled = false;
            onAllItemSuccess.Invoke();
        }
    }

    private void Miss(ItemInfo copy)
    {
        if (activeXSignOnFail) ShowCross(copy);

        if (dontBackToStartPosition)
        {
            // Copy and icon swap back at the drop point, so the next drag starts from there.
            copy.obj!.SetActive(false);
            if (GetStartItemByIndex(copy.itemIndex)?.obj is { } icon)
            {
                SetLocal(icon, Local(copy.obj));
                icon.SetActive(true);
            }
        }
        else BackToOriginPosition(copy);

        onItemFail.Invoke(copy);
    }

    /// <summary>The cross and the fail sound over the first free spot the copy was dropped on; none over empty ground.</summary>
    private void ShowCross(ItemInfo copy)
    {
        var wrong = endItems.FirstOrDefault(spot => spot?.obj != null && spot.isEnabled && IsInRange(copy, spot));
        if (wrong == null) return;
        // The fade of an earlier cross would otherwise dim the new one.
        Tweens.Kill(ETweenId.xSign);
        SoundController.PlayCommonSound(CommonSound.eff_fail);
        if (xSign?.GetComponentInChildren<SpriteRenderer>() is not { } cross) return;
        cross.SortingOrder = endOrderInLayer + 1;
        cross.SetAlpha(1f);
        cross.Transform.Position = new Vector3(wrong.GetCenter(), cross.Transform.Position.Z);
        Tweens.NewSequence().ThenWait(0.5f).Then(cross.FadeTo(0f, 0.5f)).WithId(ETweenId.xSign);
    }

    /// <summary>
    /// In range when the centres are at most <see cref="maxDistance"/> apart and the two rectangles, shrunk to 0.7 of
    /// their size, overlap (touching edges do not).
    /// </summary>
    private bool IsInRange(ItemInfo copy, ItemInfo spot)
    {
        var a = copy.GetCenter();
        var b = spot.GetCenter();
        // Both tests must pass: two sprites 200 wide, level and 200 apart, are within the default
        // 250, but shrunk to 0.7 they overlap only when less than 140 apart, so the answer is no.
        if (Vector2.Distance(a, b) > maxDistance) return false;
        return Overlap(a, copy.GetScale(), b, spot.GetScale());
    }

    private static void StopHint(SceneObject copy)
    {
        if (!Tweens.IsTweening(ETweenId.HintAnimation)) return;
        Tweens.Kill(ETweenId.HintAnimation);
        copy.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Sticker 3 gets id 13; from 10 up the ids stay clear of the board's other ones.
    /// </summary>
    private static ETweenId MoveBackId(int index) => ETweenId.MoveBack + index;
}
