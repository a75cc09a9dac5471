/*
 * Fills the field with wandering germs and passes their taps on to the game. CreateAllGerms does
 * the whole set-up in one call, and SetTouchEnable must follow before the germs are marked
 * touchable. Each germ's events are forwarded to the controller's own, and its completion also
 * goes to the inherited OnItemCatched; OnAllItemCatched then announces the end of the stage.
 */
using DinoFriends.Chapters.Shared;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// The germs of the Ptera doctor game: built from five skeletons and set wandering at once, tappable when the game
/// says so; the field relays every step and knock-out and reports itself cleared 0.5 s after the last one.
/// </summary>
public class GermController : GermFieldBase
{
    public const float ClearedDelay = 0.5f;

    public int germSortingOrder = 20;
    public List<SkeletonData?> germSkeletonData = new();
    public GameEvent onStepTouch = new();
    public GameEvent onCompleteTouch = new();
    public GameEvent onAllGermCatched = new();
    public SceneObject? _germs;

    public void CreateAllGerms()
    {
        PolygonInit();
        GetInsidePoint(_polygonList);
        CreateGerm(germCount);
        _germs = GermContainer;
        SetGermRandomPosition(germList);
        GermInit(germList);
        MoveAroundStart(germList);
    }

    public void GermInit(List<SceneObject> germs)
    {
        foreach (var obj in germs)
        {
            SetAnimation(obj, GermBase.WiggleAnimation, isLoop: true);
            if (obj.GetComponent<Germ>() is not { } germ) continue;
            // The delegate is bound to the event object held at this moment, so SceneInit can
            // still add its listeners to that event afterwards.
            germ.onStepTouch.AddListener(onStepTouch.Invoke);
            germ.onCompleteTouch.AddListener(onCompleteTouch.Invoke);
            germ.onCompleteTouch.AddListener(OnItemCatched);
            germ.leftTouchCount = germTouchCount;
        }
    }

    public void MoveAroundStart(List<SceneObject> germs)
    {
        foreach (var obj in germs)
            if (obj.GetComponent<Germ>() is { } germ) StartWandering(germ);
    }

    public void SetTouchEnable()
    {
        foreach (var germ in Germs) germ.isTouchEnable = true;
    }

    public void DestroyAllGerms()
    {
        germList.Clear();
        SceneObject.Destroy(_germs);
    }

    protected override SceneObject MakeGerm(int index)
    {
        // Skeletons repeat in fives: germ 7 takes entry 2. The list therefore needs an entry for
        // each remainder in use.
        var skeleton = Util.instance.CreateSkeletonAniObj(germSkeletonData[index % 5]!);
        skeleton.SortingOrder = germSortingOrder;
        skeleton.Owner.AddComponent<Germ>();
        return skeleton.Owner;
    }

    public override void OnAllItemCatched()
    {
        Tweens.NewSequence()
            .ThenWait(ClearedDelay)
            .ThenCall(() =>
            {
                // Raised before the clean-up, and Ptera01Game's listener calls DestroyAllGerms
                // itself.
                onAllGermCatched.Invoke();
                germList.Clear();
                SceneObject.Destroy(_germs);
            })
            .WithTarget(this);
    }
}
