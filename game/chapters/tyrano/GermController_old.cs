using DinoFriends.Chapters.Shared;
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// The germs in the tyrannosaur's mouth, under Tumbi's hammer. Set up while the stage slides in (placed, still),
/// started with the game (wiggling, wandering, tappable, the "evil" loop); the last knock-out clears the field,
/// hands Tumbi the brush and lets the foam take the brush 3 s later.
/// </summary>
public class GermController_old : GermFieldBase
{
    public const float FoamDelay = 3f;

    public TumbiCharacter? tumbiCharacter;
    public FoamControllder? foamController;
    public List<SceneObject> germResource = new();
    public AudioClip? evilSoundClip;
    public int _evilSoundClipID = -1;

    protected override void OnCreated() => RegisterMessage(TyranoManager01.AllItemCatchedMessage, OnAllItemCatched);

    public void SceneInit()
    {
        PolygonInit();
        GetInsidePoint(_polygonList);
        CreateGerm(germCount);
        SetGermRandomPosition(germList);
    }

    public void SceneStart()
    {
        PolygonInit();
        foreach (var obj in germList)
        {
            SetAnimation(obj, GermBase.WiggleAnimation, isLoop: true);
            if (obj.GetComponent<Germ_old>() is not { } germ) continue;
            germ.OnCompleteTouch.AddListener(OnItemCatched);
            germ.leftTouchCount = germTouchCount;
        }
        MoveAroundStart();
        _evilSoundClipID = SoundManager.instance.PlayEffect(evilSoundClip, isLoop: true);
    }

    public void MoveAroundStart()
    {
        foreach (var germ in Germs) germ.isTouchEnable = true;
        foreach (var germ in Germs) StartWandering(germ);
    }

    protected override SceneObject MakeGerm(int index) => SceneObject.Instantiate(germResource[index % 5], GermContainer);

    /// <summary>Also the receiver of the "OnAllItemCatched" message: every germ goes at the end of this frame.</summary>
    public override void OnAllItemCatched()
    {
        foreach (var germ in germList) SceneObject.Destroy(germ);
        germList.Clear();
        Tweens.NewSequence()
            .ThenCall(() =>
            {
                SoundManager.instance.StopEffect(_evilSoundClipID);
                tumbiCharacter?.ClearStep(1);
            })
            .ThenWait(FoamDelay)
            .ThenCall(() => foamController?.FoamStartEnable())
            .WithTarget(this);
    }
}
