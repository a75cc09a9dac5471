using DinoFriends.Chapters.Shared;
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>A germ in the tyrannosaur's mouth: says something when tapped and stops wandering once knocked out.</summary>
public class Germ_old : GermBase
{
    public GameEvent OnStepTouch = new();
    public GameEvent OnCompleteTouch = new();
    public List<AudioClip?> touchSoundClip = new();
    public List<AudioClip?> touchSoundClipEng = new();

    protected override GameEvent StepEvent => OnStepTouch;
    protected override GameEvent CompletionEvent => OnCompleteTouch;
    protected override bool StopsWanderingWhenUntouchable => true;
    protected override bool RaisesCompletionInMoveEnd => true;

    /// <summary>A voice only when the Korean list has a choice of two or more.</summary>
    protected override void OnTapped()
    {
        if (touchSoundClip.Count < 2) return;
        SoundManager.instance.PlayEffect(Util.instance.Spoken(touchSoundClip, touchSoundClipEng).Pick(Runtime.Random));
    }

    protected override void OnCountChanged(int left) => Log.Debug("leftTouchCount : " + left);

    protected override void OnStepTapped() => Log.Debug(Name + " [touch]");

    protected override void OnKnockedOut() => Log.Debug(Name + " [last touch]");

    protected override void ShowKnockOutBurst() =>
        MorvaneEffect.instance.ShowBling(Transform.Position2, withSound: false, distance: 100f, scale: 1f, delay: 0f, count: 1f);
}
