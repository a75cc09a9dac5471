/*
 * Carries out what Drop decided. Collect counts a right item, plays the chosen success effect and,
 * on the last one, closes touch and queues the final event; Refuse shows the cross and can send
 * the copy home and black out its icon. Cart bounce, cross fade and flights home each run under
 * their own tween id, so a later action can cancel just the one it replaces.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneCollect
{
    private void Collect(int i, ItemInfo copy)
    {
        // Raised first, because the test for the last item and the choice of landing point and
        // sorting order all read the new count.
        SuccessCount++;
        if (GetStartItemByIndex(i) is { } icon) icon.isEnabled = false;

        if (activeSuccessEffect)
            MorvaneEffect.instance.ShowBling(CartCenter, true, 100f, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);

        Tweens.Kill(ETweenId.SetItem);
        // Only the jump adds steps to this sequence. With the other success types the final event
        // has nothing to wait for, not even the fade.
        var completion = Tweens.NewSequence();
        var obj = copy.obj!;
        bool last = SuccessCount == _maxSuccessCnt;

        switch (successType)
        {
            case SuccessType.Inactive:
                obj.SetActive(false);
                SetCartScale(1f);
                break;
            case SuccessType.Fade:
                obj.GetComponent<SpriteRenderer>()?.FadeTo(0f, 1f);
                SetCartScale(1f);
                break;
            case SuccessType.Jump:
                JumpIntoCart(obj, completion, last);
                break;
            default:
                SetCartScale(1f);
                break;
        }

        onItemSuccess.Invoke(copy);

        if (last)
        {
            // Drop has just restarted the wave, so it is stopped here. The final event is queued
            // behind the jump and its wait, and so follows onItemSuccess.
            StopWaveAnimation();
            IsTouchEnabled = false;
            completion.ThenCall(() => onAllItemSuccess.Invoke());
        }
    }

    /// <summary>The cart bounces back to size while the copy, now the cart's child, jumps onto the next landing point.</summary>
    private void JumpIntoCart(SceneObject copy, Sequence completion, bool last)
    {
        var cart = endItem.obj!;
        // Runs under SetItem so that the next item entering the cart or being collected can cut
        // the bounce short.
        Tweens.NewSequence().Then(cart.Transform.ScaleTo(1f, 0.9f).WithEasing(Easing.OutBounce)).WithId(ETweenId.SetItem);
        copy.SetParent(cart, keepWorld: true);
        copy.Transform.ScaleTo(0.8f, 0.8f);

        // Points are reused in turn: with three of them, five items land on 0, 1, 2, 0, 1.
        var points = jump.successItemPositions;
        // Without landing points the copy lands on the cart's centre.
        var landing = points.Count > 0
            ? points[(SuccessCount - 1) % points.Count].Position
            : new Vector3(CartCenter, copy.Transform.Position.Z);
        completion.Then(copy.Transform.JumpToWorld(landing, jump.jumpPower, 1, jump.inputTime)).ThenWait(jump.inputTime);

        // With the cart at 20, five items get 18, 17, 16, 15 and 19: each lies behind the one
        // before, except the last, which lies in front of them all but still behind the cart.
        int order = last ? endOrderInLayer - 1 : endOrderInLayer - SuccessCount - 1;
        StartRoutine(DropBehindCartFront(copy, order));
    }

    /// <summary>Once the copy starts falling, it goes behind the cart's front.</summary>
    private static IEnumerator<Wait> DropBehindCartFront(SceneObject copy, int order)
    {
        // Heights of 430, 480, 500, 490 switch the order at 490, the first frame lower than the
        // one before. Until then the copy keeps its drag order, in front of the cart.
        float previous = copy.Transform.Position.Y;
        while (true)
        {
            yield return Wait.Frame;
            float y = copy.Transform.Position.Y;
            if (y < previous) break;
            previous = y;
        }
        if (copy.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = order;
    }

    private void Refuse(int i, ItemInfo copy)
    {
        // A fade left from an earlier refusal would dim the cross just as it is shown again.
        Tweens.Kill(ETweenId.xSign);
        SoundController.PlayCommonSound(CommonSound.eff_fail);
        if (xSign?.GetComponent<SpriteRenderer>() is { } cross)
        {
            cross.SortingOrder = moveOrderInLayer - 1;
            cross.SetAlpha(1f);
            Tweens.NewSequence().ThenWait(0.5f).Then(cross.FadeTo(0f, 0.5f)).WithId(ETweenId.xSign);
        }
        SetCartScale(1f);
        if (backToOriginOnFail) BackToOriginPosition(i);
        // The icon is still hidden from the pick-up, so it is already black when the flight home
        // shows it. Without that flight it stays hidden.
        if (deactivateOnFail) DeactivateItemWithBlack(i);
        onItemFail.Invoke(copy);
    }

    /// <summary>The icon turns into a black silhouette and can no longer be picked.</summary>
    public void DeactivateItemWithBlack(int itemIndex)
    {
        if (GetStartItemByIndex(itemIndex) is not { obj: { } obj } icon) return;
        icon.isEnabled = false;
        if (obj.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Material = RenderSystem.Of(Runtime).Materials.Load(BlackMaterialPath);
    }

    /// <summary>The copy flies back into its icon in 0.1 s, shrinking to the icon's size, and the icon shows again.</summary>
    public void BackToOriginPosition(int itemIndex)
    {
        if (GetMoveItemByIndex(itemIndex) is not { obj: { } copy } move) return;
        var icon = GetStartItemByIndex(itemIndex);
        if (icon?.obj == null)
        {
            copy.SetActive(false);
            return;
        }
        float copyWidth = move.GetScale().X;
        // The ratio of widths sets one scale for both axes: an icon 80 wide and a copy 100 wide
        // give 0.8. A copy with no width keeps scale 1 instead of dividing by zero.
        float scale = copyWidth != 0f ? icon.GetScale().X / copyWidth : 1f;
        var home = new Vector3(icon.originPosition, copy.Transform.LocalPosition.Z);
        Tweens.NewSequence()
            .Then(copy.Transform.MoveTo(home, 0.1f))
            .With(copy.Transform.ScaleTo(scale, 0.1f))
            .WithId(MoveBackId(itemIndex))
            .WhenDone(() =>
            {
                copy.SetActive(false);
                icon.obj.SetActive(true);
                copy.Transform.LocalScale = Vector3.One;
            });
    }
}
