using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneSticker
{
    /// <summary>The copy lands on its spot with a sparkle and a little bounce, and stays there in full view.</summary>
    public void SuccessAnimation(ItemInfo mInfo, ItemInfo eInfo)
    {
        MorvaneEffect.instance.ShowBling(eInfo.GetCenter(), true, 100f, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);
        eInfo.obj?.SetActive(false);
        if (mInfo.obj is not { } copy) return;

        copy.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        if (eInfo.obj != null) SetLocal(copy, Local(eInfo.obj));
        copy.Transform.ScaleTo(1f, 0.5f).WithEasing(Easing.OutBounce);

        if (copy.GetComponent<SpriteRenderer>() is { } sprite) sprite.SetAlpha(1f);
        else if (copy.GetComponent<Skeleton>() is { } skeleton)
        {
            skeleton.Color = skeleton.Color.WithAlpha(0f);
            skeleton.Fade(1f, 0.5f);
        }
    }

    /// <summary>The copy flies back into its icon in 0.1 s, shrinking to the icon's size, and the icon shows again.</summary>
    public void BackToOriginPosition(ItemInfo mItem)
    {
        if (mItem.obj is not { } copy) return;
        var icon = GetStartItemByIndex(mItem.itemIndex);
        if (icon?.obj == null)
        {
            copy.SetActive(false);
            return;
        }
        float copyWidth = mItem.GetScale().X;
        float scale = copyWidth != 0f ? icon.GetScale().X / copyWidth : 1f;
        var home = new Vector3(Local(icon.obj), copy.Transform.LocalPosition.Z);
        Tweens.NewSequence()
            .Then(copy.Transform.MoveTo(home, 0.1f))
            .With(copy.Transform.ScaleTo(scale, 0.1f))
            .WithId(MoveBackId(mItem.itemIndex))
            .WhenDone(() =>
            {
                copy.SetActive(false);
                icon.obj.SetActive(true);
                copy.Transform.LocalScale = Vector3.One;
            });
    }
}
