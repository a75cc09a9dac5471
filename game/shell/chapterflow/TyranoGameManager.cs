using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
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

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        // No preparation of its own: the manager sets the germ field up in its place.
        new(inGame01!, inGame01!.onComplete, () => inGame01!.germcontroller?.SceneInit(), inGame01.SceneStart),
        new(inGame02!, inGame02!.onComplete, null, () => inGame02!.Owner.GetComponent<TyranoManager02>()?.SceneStart()),
    ];

    protected override bool DeactivateLastGame => false;

    public override void OPGameClear()
    {
        currentStage += 1;
        BringInLate(opGame!.Owner, Stages[0]);
    }

    public override void INGAME01Clear()
    {
        currentStage += 1;
        BringInLate(Stages[0].Panel, Stages[1]);
    }

    public override void INGAME02Clear() => StageCleared(2);

    /// <summary>The Tyrano way a game comes in: its own slide, the sounds stopped before its start, its preparation 0.2 s after the slide begins.</summary>
    private void BringInLate(SceneObject left, StageCalls next)
    {
        SlideEffect(left, next.Panel).ThenCall(() =>
        {
            SoundManager.instance.StopAllEffect();
            next.Start();
        });
        if (next.Prepare is { } prepare) Tweens.NewSequence().ThenWait(0.2f).ThenCall(prepare);
    }

    /// <summary>The Tyrano slide: the new panel starts at (1280, 0), both move after 0.1 s, the old one is deactivated at 1.2 s.</summary>
    public Sequence SlideEffect(SceneObject originObj, SceneObject newObj)
    {
        return Tweens.NewSequence()
            .CallAt(0f, () => newObj.Transform.LocalPosition = -StageEntrance.SlideMove)
            .CallAt(0.1f, () =>
            {
                newObj.SetActive(true);
                StageEntrance.Slide(newObj);
                StageEntrance.Slide(originObj);
            })
            .CallAt(1.2f, () => originObj.SetActive(false));
    }

    // kept: the game's own name
    public void INGAME01_part01Clear()
    {
        inGame01?.Owner.SendMessage("OnAllItemCatched");
        currentStage += 1;
    }
}
