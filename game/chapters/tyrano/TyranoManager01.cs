using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// The tooth-care game: Tumbi hammers the germs out of the tyrannosaur's mouth, brushes its teeth and rinses the
/// foam away; the game is won when his third celebration ends.
/// </summary>
public class TyranoManager01 : Component
{
    public const string AllItemCatchedMessage = "OnAllItemCatched";

    public GermController_old? germcontroller;
    public TumbiCharacter? tumbiCharacter;
    public GameEvent onComplete = new();
    public AudioClip? backGroundSoundClip;
    public AudioClip? narrSoundClip;
    public AudioClip? narrSoundClipEng;

    protected override void OnCreated() => RegisterMessage(AllItemCatchedMessage, OnAllItemCatched);

    public void SceneStart()
    {
        tumbiCharacter?.onComplete.AddListener(SceneClear);
        Tweens.NewSequence().ThenCall(() =>
        {
            SoundManager.instance.PlayBackground(backGroundSoundClip, StartVolume.FadeIn);
            SoundManager.instance.PlayEffect(Util.instance.Spoken(narrSoundClip, narrSoundClipEng));
            germcontroller?.SceneStart();
            tumbiCharacter?.SetInitPos();
            tumbiCharacter?.SetTouchEnable(true);
        }).WithTarget(this);
    }

    public void SceneClear() => onComplete.Invoke();

    /// <summary>A development shortcut: clears the germ field at once.</summary>
    public void OnAllItemCatched()
    {
        SoundManager.instance.StopAllEffect();
        germcontroller?.Owner.SendMessage(AllItemCatchedMessage);
    }
}
