using System.Numerics;
using DinoFriends.Chapters.Shared;
using Engine.Core;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Ptera;

/// <summary>A germ of the Ptera doctor game: relays its taps to the field and wanders until it is gone.</summary>
public class Germ : GermBase
{
    public GameEvent onStepTouch = new();
    public GameEvent onCompleteTouch = new();

    protected override GameEvent StepEvent => onStepTouch;
    protected override GameEvent CompletionEvent => onCompleteTouch;
    protected override bool StopsWanderingWhenUntouchable => false;
    protected override bool RaisesCompletionInMoveEnd => false;

    /// <summary>The burst at the germ's place in the field's frame, with its sound.</summary>
    protected override void ShowKnockOutBurst()
    {
        MorvaneEffect.instance.ShowBling(Transform.LocalPosition2(), withSound: true, distance: 100f, scale: 1f, delay: 0f, count: 1f);
    }
}
