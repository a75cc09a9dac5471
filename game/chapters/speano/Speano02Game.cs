using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Touch;
using DinoFriends.Framework.Widgets;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Speano;

/// <summary>
/// Fish bite: Speano stands in the water while two crabs, two bombs and nine fish swim below and now and then leap
/// towards it. A tap on a half of the screen makes it snap to that side for 0.35 s: a fish caught there is a step
/// up the gauge, a crab or a bomb a step down. Twenty net fish win.
/// </summary>
public class Speano02Game : Component
{
    public const float COMPLETE_MAX_COUNT = 20.0f;
    public const int SwimmerCount = 13;
    public const float BiteSeconds = 0.35f;
    public static readonly Vector2 Mouth = new(640, 308);

    public SceneObject[] _fishingObjList = Array.Empty<SceneObject>();
    public List<SkeletonData?> fishingDataList = new();
    public Transform? fishingListTransform;

    /// <summary>The physics layer the swimmers' circles go on (the one the bite areas and the water meet).</summary>
    public int swimmerLayer;
    public Skeleton? speanoAnimation;
    public SceneObject? leftCollider;
    public SceneObject? rightCollider;
    public Skeleton? waterTop;
    public bool[] isJumped = new bool[2];
    public bool isFail;
    public bool isEndGame;
    public int _currentEatCount;

    public List<Sprite?> gageSprites = new();
    public Transform? UIParentTransform;
    public SceneObject? gageParent;
    public Image? foreGageImage;
    public int pointerId;

    public AudioClip? music_40;
    public AudioClip? narr_game2_1;
    public AudioClip? narr_game2_1_eng;
    public AudioClip? SuccessSnd;
    public AudioClip? SuccessSnd_eng;
    public AudioClip? WaveLoopSnd;
    public AudioClip? SpeanoBiteSnd;
    public AudioClip? SpeanoEatSuccessSnd;
    public AudioClip? SpeanoEatFailCrabSnd;
    public AudioClip? CrabClickedSnd;
    public AudioClip? SpeanoEatFailBoomSnd;
    public AudioClip? BoomClickedSnd;

    public GameEvent onClear = new();

    private bool _listensToSpeano;
    private Rng Random => Runtime.Random;

    /// <summary>Once the gauge exists and shows at least half, every swim takes 15 % less time.</summary>
    public bool GaugeHalfFull => foreGageImage != null && foreGageImage.FillAmount >= 0.5f;

    // ---- creation and the contract ----

    protected override void OnCreated()
    {
        isJumped = new bool[2];
        isFail = false;
        isEndGame = false;
        Sound.PlayEffect(WaveLoopSnd, isLoop: true, volume: 1f);
        CreateFishingObject();
    }

    // kept: the game's own name (the manager never calls it; the stage's creation does the work)
    public void SceneInit() { }

    public void SceneStart()
    {
        Sound.PlayBackground(music_40, StartVolume.Normal);
        Sound.PlayEffect(Spoken(narr_game2_1, narr_game2_1_eng));
        CreateGage();
    }

    public void SceneClear() => StartRoutine(ClearRoutine());

    public void CreateGage()
    {
        if (UIParentTransform == null) return;
        var gauge = StandardGauge.Build(UIParentTransform, gageSprites, StandardGauge.TopPlaces);
        (foreGageImage, gageParent) = (gauge.Fill, gauge.Parent);
    }

    // ---- the swimmers ----

    /// <summary>Crabs "0" at 0 and 2, bombs "1" at 1 and 3, fish "success" after; waiting off screen until their turn.</summary>
    public void CreateFishingObject()
    {
        _fishingObjList = new SceneObject[SwimmerCount];
        for (int index = 0; index < SwimmerCount; index++)
        {
            int entry = index < 4 ? index % 2 : index < fishingDataList.Count ? index - 2 : Random.Range(2, fishingDataList.Count);
            string kind = index < 4 ? (index % 2 == 0 ? FishingObj.CrabName : FishingObj.BombName) : FishingObj.FishName;
            _fishingObjList[index] = CreateSwimmer(entry < fishingDataList.Count ? fishingDataList[entry] : null, kind);
        }
        Shuffle(_fishingObjList, SwimmerCount);
        StartRoutine(MoveFishing());
    }

    private SceneObject CreateSwimmer(SkeletonData? data, string kind)
    {
        var obj = new SceneObject(kind, fishingListTransform?.Owner);
        obj.Transform.LocalPosition = new Vector3(-300, 0, 0);
        var skeleton = obj.AddComponent<Skeleton>();
        skeleton.Data = data;
        skeleton.SortingOrder = 1;
        skeleton.Tracks.Set(1, FishingObj.SwimAnimation, true);
        var circle = obj.AddComponent<CircleCollider>();
        circle.Radius = FishingObj.Radius;
        circle.Layer = swimmerLayer;
        return obj;
    }

    /// <summary>A forward Fisher-Yates shuffle of the first num entries: every order equally likely.</summary>
    public void Shuffle(SceneObject[] objects, int num)
    {
        for (int i = 0; i < num - 1; i++)
        {
            int j = Random.Range(i, num);
            (objects[i], objects[j]) = (objects[j], objects[i]);
        }
    }

    private IEnumerator<Wait> MoveFishing()
    {
        foreach (var swimmer in _fishingObjList)
        {
            swimmer.AddComponent<FishingObj>().SetScene(this);
            yield return Wait.ForSeconds(Random.Range(0, 2));
        }
    }

    // ---- bites ----

    protected override void OnFrame()
    {
        if (Runtime.Input.PointerPressed) touchBegan();
    }

    public void touchBegan()
    {
        if (isFail || isEndGame || IsEnd || !DesignTap.TryGetAnywhere(Transform, out var p)) return;
        Sound.PlayEffect(SpeanoBiteSnd);
        StartRoutine(BiteAction(p.X < Util.RESOLUTION_WIDTH * 0.5f));
    }

    // kept: the game's own name
    public void touchEnded() { }

    // kept: the game's own name
    public void touchMoved() { }

    private IEnumerator<Wait> BiteAction(bool isLeft)
    {
        if (speanoAnimation != null && !_listensToSpeano)
        {
            _listensToSpeano = true;
            speanoAnimation.Tracks.Completed.AddListener(BackToIdle);
        }
        SpeanoPlays(isLeft ? 2 : 3, isLeft ? SpeanoFishAnim.BiteLeft : SpeanoFishAnim.BiteRight, loop: false);
        (isLeft ? rightCollider : leftCollider)?.SetActive(false);
        (isLeft ? leftCollider : rightCollider)?.SetActive(true);
        yield return Wait.ForSeconds(BiteSeconds);
        HideBiteAreas();
    }

    private void BackToIdle(TrackEntry _)
    {
        if (!isEndGame) SpeanoPlays(1, SpeanoFishAnim.Idle, loop: true);
    }

    /// <summary>From the setup pose with every track cleared, the animation on the track.</summary>
    private TrackEntry? SpeanoPlays(int track, string animation, bool loop)
    {
        if (speanoAnimation == null) return null;
        speanoAnimation.Tracks.ClearAll();
        speanoAnimation.SetToSetupPose();
        return speanoAnimation.Tracks.Set(track, animation, loop);
    }

    public void HideBiteAreas()
    {
        leftCollider?.SetActive(false);
        rightCollider?.SetActive(false);
    }

    /// <summary>The leap slot of a facing: 0 for x scale −1, 1 otherwise.</summary>
    public static int SlotOf(float scaleX) => scaleX == -1f ? 0 : 1;

    /// <summary>The dinosaur's hurt reaction: "4" (crab) or "6" (bomb) for a swimmer of x scale −1, else "5" or "7".</summary>
    public static string ReactionFor(bool crab, float scaleX) => (crab, scaleX == -1f) switch
    {
        (true, true) => SpeanoFishAnim.CrabFromLeft,
        (true, false) => SpeanoFishAnim.CrabFromRight,
        (false, true) => SpeanoFishAnim.BombFromLeft,
        (false, false) => SpeanoFishAnim.BombFromRight,
    };

    /// <summary>
    /// A crab or bomb was bitten: taps stop, a step down, both sounds, and the dinosaur's reaction on track 0, whose
    /// end lets taps in again.
    /// </summary>
    public TrackEntry? Hurt(bool crab, float swimmerScaleX)
    {
        isFail = true;
        GageUp(false);
        HideBiteAreas();
        Sound.PlayEffect(crab ? SpeanoEatFailCrabSnd : SpeanoEatFailBoomSnd);
        Sound.PlayEffect(crab ? CrabClickedSnd : BoomClickedSnd);
        var reaction = SpeanoPlays(0, ReactionFor(crab, swimmerScaleX), loop: false);
        if (reaction == null) isFail = false;
        return reaction;
    }

    // ---- the gauge and the win ----

    /// <summary>A fish is a step up, a crab or bomb a step down (never below 0); the 20th starts the ending once.</summary>
    public void GageUp(bool isSuccess)
    {
        if (isEndGame) return;
        if (isSuccess) _currentEatCount++;
        else if (_currentEatCount > 0) _currentEatCount--;
        StandardGauge.FillTo(foreGageImage, _currentEatCount, (int)COMPLETE_MAX_COUNT);
        if (_currentEatCount == (int)COMPLETE_MAX_COUNT) EndingGame();
    }

    private void EndingGame()
    {
        StandardGauge.Fade(gageParent, 0f);
        isEndGame = true;
        if (waterTop != null) waterTop.SortingOrder = 10;
        StartRoutine(Ending());
    }

    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(1f);
        Sound.PlayEffect(Spoken(SuccessSnd, SuccessSnd_eng));
        MorvaneEffect.instance.ShowTwinkle(true);
        SpeanoPlays(8, SpeanoFishAnim.Joy, loop: true);
        yield return Wait.ForSeconds(4f);
        SceneClear();
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);
}
