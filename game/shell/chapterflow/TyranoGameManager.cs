using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// The Tyrano chapter: its games come in by a slide of their own (from an absolute start, 0.1 s late) and the
/// panels they leave are only deactivated; the germ field is set up 0.2 s after the opening clears.
/// </summary>
public class TyranoGameManager : GameManager
{
    public TyranoManager01? inGame01;
    public TyranoManager02? inGame02;

    protected override void SubscribeGames()
    {
        inGame01!.onComplete.AddListener(INGAME01Clear);
        inGame02!.onComplete.AddListener(INGAME02Clear);
    }

    protected override IEnumerable<SceneObject> GamePanels()
    {
        yield return inGame01!.Owner;
        yield return inGame02!.Owner;
    }

    public override void OPGameClear()
    {
        currentStage += 1;
        SlideEffect(opGame!.Owner, inGame01!.Owner).ThenCall(() =>
        {
            SoundManager.instance.StopAllEffect();
            inGame01.SceneStart();
        });
        Tweens.NewSequence().ThenWait(0.2f).ThenCall(() => inGame01.germcontroller?.SceneInit());
    }

    public override void INGAME01Clear()
    {
        currentStage += 1;
        SlideEffect(inGame01!.Owner, inGame02!.Owner).ThenCall(() =>
        {
            SoundManager.instance.StopAllEffect();
            inGame02.Owner.GetComponent<TyranoManager02>()?.SceneStart();
        });
    }

    public override void INGAME02Clear() => BringInEnding(inGame02!.Owner, deactivateLast: false);

    /// <summary>The Tyrano slide: the new panel starts at (1280, 0), both move after 0.1 s, the old one is deactivated at 1.2 s.</summary>
    public Sequence SlideEffect(SceneObject originObj, SceneObject newObj)
    {
        return Tweens.NewSequence()
            .CallAt(0f, () => newObj.Transform.LocalPosition = new Vector3(SlideDistance, 0, 0))
            .CallAt(0.1f, () =>
            {
                newObj.SetActive(true);
                newObj.Transform.MoveBy(new Vector3(-SlideDistance, 0, 0), SlideSeconds);
                originObj.Transform.MoveBy(new Vector3(-SlideDistance, 0, 0), SlideSeconds);
            })
            .CallAt(1.2f, () => originObj.SetActive(false));
    }

    public void INGAME01_part01Clear()
    {
        inGame01?.Owner.SendMessage("OnAllItemCatched");
        currentStage += 1;
    }
}
