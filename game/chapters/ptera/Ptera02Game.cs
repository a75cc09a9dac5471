/*
 * Runs the flying catch from set-up to play. Sceneinit lays the sea and the first bubbles and
 * hides the gauge; Scenestart then brings in the companion, sets the belts moving and turns the
 * drag on last, so it relies on the lanes Sceneinit has listed in itemCB. A bubble gets the one
 * listener that fits its kind when it is put out, and a lane reporting a destroyed item calls for
 * the next bubble. The catch handlers and the ending, which the gauge's onFullGage starts, work on
 * the same belts, skeleton, mover and gauge fields.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Touch;
using DinoFriends.Shell.MainMenu;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// The flying catch: the companion flies over a scrolling sea and the child drags it onto bubbles. Fish fill the
/// gauge, a rainbow fish gives a 3 s boost, wrong items and bombs cost a little and a bomb stuns. A full gauge
/// sends the companion to the nest to feed the young.
/// </summary>
public partial class Ptera02Game : Component
{
    public const string CharacterName = "character";
    /// <summary>
    /// Left, bottom, width and height: the drag is held to x 100..1100 and y 100..500.
    /// </summary>
    public static readonly Rect DragArea = new(100, 100, 1000, 400);
    /// <summary>
    /// The first four bubbles start 425 apart. A lane runs 1700, from 1500 to -200, which is four
    /// such gaps, so a missed bubble's successor enters 425 behind the last one and the spacing
    /// holds.
    /// </summary>
    public static readonly float[] BubbleOffsets = { 0f, 425f, 850f, 1275f };
    /// <summary>
    /// Equal to the sea belt's run from 1280 to -1280, so a change here must be matched in the
    /// belt's ends and the tile art.
    /// </summary>
    public const float SeaTileWidth = 2560f;

    public ConveyorBelt? backGroundCB;
    public ConveyorBelt? itemTopLineCB;
    public ConveyorBelt? itemCenterLineCB;
    public ConveyorBelt? itemBottomLineCB;
    public SkeletonData? nest;
    public Gage? gage;
    public int characterSkeletonOrder;
    public GameEvent onSceneClear = new();
    public Template? BombBubbleTemplate;
    public Template? ErrorBubbleTemplate;
    public Template? fishBubbleTemplate;
    public Template? RainBowBubbleTemplate;
    public Template? blueBGTemplate;
    public Sprite? blueLand;
    public SkeletonData? yarrik;
    public Template? redBGTemplate;
    public Sprite? redLand;
    public SkeletonData? nibbet;
    public AudioClip? music_39;
    public List<AudioClip?> yarrik_narr_game2 = new();
    public List<AudioClip?> nibbet_narr_game2 = new();
    public AudioClip? eff_game2_1;
    public AudioClip? eff_game2_2;
    public AudioClip? eff_game2_7;
    public AudioClip? eff_game2_8;
    public List<AudioClip?> yarrik_narr_game2_eng = new();
    public List<AudioClip?> nibbet_narr_game2_eng = new();
    public Template? fishAnimationTemplate;
    private TouchMover? _characterTouchMover;
    private Skeleton? _characterSkeleton;
    /// <summary>
    /// Off the left edge of the 1280 wide screen, where the companion stays until CharacterShow
    /// takes over its position.
    /// </summary>
    public Vector2 _characterInitPos = new(-170, 450);
    /// <summary>
    /// The last point of the entrance. With the collider's offset of (10, 20) the catching circle
    /// then lies around (180, 470), above the bubble lanes.
    /// </summary>
    public Vector2 _characterWaitPos = new(170, 450);
    public SceneObject? fishAnimation;
    public int _FeedingSortingOrder = 10;
    private Skeleton? _nestSkeleton;
    private SceneObject? _landObj;
    private SpriteRenderer? _landRenderer;
    public int _landSortingOrder = 10;
    private Routine? rainBowRoutine;
    /// <summary>
    /// The lanes in play, top to bottom without missing ones. BubbleAllDestroy empties it, after
    /// which SetSpeed reaches only the sea and BubbleGenerate returns null.
    /// </summary>
    public List<ConveyorBelt> itemCB = new();
    public float _fishAmount = 0.03f;
    public float _rainbowAmount = 0.08f;
    /// <summary>
    /// Negative, and the same size as a fish's amount, so one wrong item or bomb takes back what
    /// one fish gives.
    /// </summary>
    public float _inCorrectAmount = -0.03f;
    public float _normalSpeed = 400f;
    public float _fastSpeed = 1000f;
    /// <summary>
    /// True from a rainbow catch until EndBoost. Meanwhile wrong items and bombs are ignored and a
    /// fish does not replace the boost animation.
    /// </summary>
    public bool isRainBowState;
    public int eff_game2_1ID = -1;
    /// <summary>
    /// Handle of the looped feeding sound, kept so that FishFeedingEnd can stop it; -1 until the
    /// sound is first played.
    /// </summary>
    public int eff_game2_7ID = -1;

    public Skeleton? Character => _characterSkeleton;
    public TouchMover? CharacterTouch => _characterTouchMover;
    public Skeleton? Nest => _nestSkeleton;
    public SceneObject? Land => _landObj;

    /// <summary>
    /// Chooses the sea, land, skeleton and voice together. Any value other than yarrik gets
    /// nibbet's set.
    /// </summary>
    private static bool IsYarrik => MainSceneGameManager.characterName == MainSceneGameManager.EcharacterName.yarrik;

    // ---- the contract ----

    // kept: the game's own name (the manager starts the routine itself)
    public void SceneInit() => StartRoutine(Sceneinit());

    // kept: the game's own name (the manager starts the routine itself)
    public void SceneStart() => StartRoutine(Scenestart());

    public IEnumerator<Wait> Sceneinit()
    {
        yield return Wait.Frame;
        // A game left during a boost must not leave this one's rainbows unpoppable.
        Bubble.isRainBowColliderEnable = true;
        CreateBackGround();
        CreateBubble();
        if (gage != null)
        {
            // The gauge is made first, then hidden with no fade, and stays hidden through the
            // entrance until Scenestart fades it in.
            gage.CreateGage();
            gage.SetAlpha(0f, 0f);
            gage.onFullGage.AddListener(OnGageFull);
        }
    }

    public IEnumerator<Wait> Scenestart()
    {
        yield return Wait.Frame;
        CreateCharacter();
        Sound.PlayBackground(music_39, StartVolume.Normal);
        // The narration runs as its own routine, so the entrance below does not wait for the voice
        // to finish.
        StartRoutine(SequenceAudioRoutine(IsYarrik ? Spoken(yarrik_narr_game2, yarrik_narr_game2_eng) : Spoken(nibbet_narr_game2, nibbet_narr_game2_eng)));
        eff_game2_1ID = Sound.PlayEffect(eff_game2_1, isLoop: true);
        Sound.PlayEffect(eff_game2_2);
        // Holds the rest back until the entrance is over, about 3.3 s (1.5 rising and 1.8
        // circling). Without a skeleton CharacterShow ends at once and play still starts.
        yield return Wait.Run(CharacterShow());
        gage?.SetAlpha(1f, 0.5f);
        backGroundCB?.SetBeltSpeed(_normalSpeed, false);
        // The lanes take their speed at once while the sea above eases into it.
        foreach (var lane in itemCB) lane.SetBeltSpeed(_normalSpeed, true);
        _characterTouchMover?.SetTouchEnable(true);
    }

    // ---- the sea and the bubbles ----

    public void CreateBackGround()
    {
        if (backGroundCB == null) return;
        var tile = IsYarrik ? blueBGTemplate : redBGTemplate;
        // The gap is set before the tiles go on. The first tile lies at the belt's start, the
        // second one tile width to its left (1280 - 2560 = -1280), so together they span the belt.
        backGroundCB._itemGap = new Vector3(SeaTileWidth, 0, 0);
        if (tile == null) return;
        backGroundCB.AddItem(tile.Instantiate(), Vector2.Zero, Vector2.Zero, true);
        backGroundCB.AddItem(tile.Instantiate(), Vector2.Zero, new Vector2(-SeaTileWidth, 0), true);
    }

    public void CreateBubble()
    {
        // A missing lane is dropped, so the list can be shorter than three and a lane's index is
        // its place in this list, not its height.
        itemCB = new[] { itemTopLineCB, itemCenterLineCB, itemBottomLineCB }.Where(l => l != null).Select(l => l!).ToList();
        // The replacement goes to a newly drawn lane, not necessarily the one that lost its item.
        foreach (var lane in itemCB) lane.onItemDestroyed.AddListener(() => BubbleGenerate(Vector2.Zero));
        foreach (var offset in BubbleOffsets) BubbleGenerate(new Vector2(offset, 0));
    }

    /// <summary>A random bubble (fish 60 %, rainbow 10 %, wrong item 10 %, bomb 20 %) at the start of a random lane, plus the offset.</summary>
    public Bubble? BubbleGenerate(Vector2 bubbleInitPos)
    {
        // One draw from 0 to 99 settles the kind: 59 is still a fish, 60 to 69 a rainbow, 70 to 79
        // a wrong item, 80 and up a bomb.
        int r = Runtime.Random.Range(0, 100);
        int lane = Runtime.Random.Range(0, 3);
        var template = r < 60 ? fishBubbleTemplate : r < 70 ? RainBowBubbleTemplate : r < 80 ? ErrorBubbleTemplate : BombBubbleTemplate;
        // With no template, or a lane number beyond the list, nothing is put out and the caller
        // gets null.
        if (template == null || lane < 0 || lane >= itemCB.Count) return null;
        var obj = template.Instantiate();
        var bubble = obj.GetComponent<Bubble>()!;
        // These limits repeat the ones that chose the template and must change with them, or a
        // bubble would raise an event nobody listens to.
        if (r < 60) bubble.onCorrectBubble.AddListener(OnCorrectBubble);
        else if (r < 70) bubble.onRainBowBubble.AddListener(OnRainBowBubble);
        else if (r < 80) bubble.onErrorSpriteBubble.AddListener(OnErrorBubble);
        else bubble.onErrorSkeletonBubble.AddListener(OnBombBubble);
        itemCB[lane].AddItem(obj, Vector2.Zero, bubbleInitPos, false);
        return bubble;
    }

    /// <summary>The three lanes with everything on them.</summary>
    public void BubbleAllDestroy()
    {
        foreach (var lane in itemCB) SceneObject.Destroy(lane.Owner);
        // Cleared so that a boost or stun timer still running does not set the speed of destroyed
        // lanes.
        itemCB.Clear();
    }

    public void SetGageAmount(float amount) => gage?.AddGage(amount, 1f);

    public void SetSpeed(float speed, bool immediately)
    {
        backGroundCB?.SetBeltSpeed(speed, immediately);
        foreach (var lane in itemCB) lane.SetBeltSpeed(speed, immediately);
    }

    // ---- the companion ----

    public void CreateCharacter()
    {
        var data = IsYarrik ? yarrik : nibbet;
        if (data == null) return;
        _characterSkeleton = Util.instance.CreateSkeletonAniObj(data);
        // No blending between animations: each one starts cleanly on the frame it is set.
        _characterSkeleton.Tracks.DefaultMix = 0f;
        _characterSkeleton.Tracks.Set(0, CompanionAnim.Fly, true);
        var obj = _characterSkeleton.Owner;
        obj.Name = CharacterName + "_" + data.Name;
        _characterSkeleton.SortingOrder = characterSkeletonOrder;
        var collider = obj.AddComponent<CircleCollider>();
        // A trigger reports overlaps without pushing, so the companion passes through the bubbles
        // it catches.
        collider.IsTrigger = true;
        collider.Radius = 80f;
        collider.Offset = new Vector2(10, 20);
        _characterTouchMover = obj.AddComponent<TouchMover>();
        obj.SetParent(Owner, keepWorld: false);
        obj.Transform.LocalScale = Vector3.One;
        _characterTouchMover.SetInit();
        _characterTouchMover.SetPos(_characterInitPos);
    }

    /// <summary>The entrance: up from below, once round a circle, then to the waiting place; the drag comes 1.8 s into the circle.</summary>
    public IEnumerator<Wait> CharacterShow()
    {
        if (_characterSkeleton == null || _characterTouchMover == null) yield break;
        var t = _characterSkeleton.Transform;
        // The entrance starts below the screen, replacing the off-screen place on the left that
        // CreateCharacter set.
        t.LocalPosition = new Vector3(0, -170, 0);
        t.MoveTo(new Vector3(550, 360, 0), 1.5f);
        yield return Wait.ForSeconds(1.5f);
        // The three legs join points 200 from (350, 360): from the right (550, 360) over the top
        // and the left to the bottom, three quarters of a circle. The sequence runs beside this
        // routine, so the wait below has to match its 3 x 0.6 s.
        Tweens.NewSequence()
            .ThenCall(() => Leg(t, new Vector2(350, 560), Easing.InSine, Easing.OutSine, 135f))
            .ThenWait(0.6f)
            .ThenCall(() => Leg(t, new Vector2(150, 360), Easing.OutSine, Easing.InSine, 270f))
            .ThenWait(0.6f)
            .ThenCall(() => Leg(t, new Vector2(350, 160), Easing.InSine, Easing.OutSine, 360f))
            .ThenWait(0.6f)
            .ThenCall(() => t.MoveTo(new Vector3(_characterWaitPos, 0), 1f))
            .WithTarget(t);
        yield return Wait.ForSeconds(1.8f);
        var mover = _characterTouchMover;
        // Added only after the circle, so a touch during the entrance finds no handler here that
        // moves the companion.
        mover.onTouchMovedAction += () => mover.SetObjSetDeltaTouchPos(DragArea);
        yield return Wait.Frame;
    }

    /// <summary>
    /// A quarter circle made of two straight tweens with opposite sine easings. In the first leg x
    /// is 350 + 200 cos and y is 360 + 200 sin of the same angle, so halfway it is near (491, 501),
    /// still 200 from the centre. Equal easings would give a straight line.
    /// </summary>
    private static void Leg(Transform t, Vector2 to, Easing x, Easing y, float rotation)
    {
        const float seconds = 0.6f;
        t.MoveXTo(to.X, seconds).WithEasing(x);
        t.MoveYTo(to.Y, seconds).WithEasing(y);
        // The angle runs to the number as given; the last leg ends at 360, which looks the same as
        // 0, so the companion is upright again.
        t.RotateTo(rotation, seconds, RotationPath.AsWritten);
    }

    private void Play(string animation, bool loop, params (string Name, bool Loop)[] queued) =>
        SkeletonPlay.Play(_characterSkeleton, animation, loop, queued);

    public IEnumerator<Wait> SequenceAudioRoutine(List<AudioClip?>? audioList)
    {
        if (audioList == null) yield break;
        foreach (var clip in audioList)
        {
            Sound.PlayEffect(clip);
            // Waiting the clip's own length keeps the lines from overlapping; a missing clip waits
            // 0 s and the next one follows.
            yield return Wait.ForSeconds(clip?.Length ?? 0f);
        }
    }

    /// <summary>
    /// The delay behind both the boost and the stun. Stopping the routine before the delay is over
    /// means the action does not run, which OnRainBowBubble uses to restart its boost.
    /// </summary>
    public IEnumerator<Wait> timerRoutine(float delay, Action action)
    {
        yield return Wait.ForSeconds(delay);
        action();
    }
}
