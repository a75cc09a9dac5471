/*
 * Runs a drag-and-drop loop on one pointer: a press close to the baby starts a drag, held frames
 * move her and keep at most one chosen friend, and a release either starts a visit or sends her
 * home through ResetSetting. _copySelectedCharacterSkeleton holds the friend a release would
 * visit, and _isTouched shuts out touches from SuccessAction until VisitEnded. The idle prompt
 * starts in SceneStart, stops when a drag begins and starts again from ResetSetting. The eighth
 * visit sets _isEndGame, which ends touches and prompts, and Ending then hands over to the clear
 * routine.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Touch;
using DinoFriends.Framework.Widgets;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Maia;

/// <summary>
/// Baby to friends: the child drags baby Maia onto a friend; the friend she comes near pulses, and letting go
/// there is a visit (its reaction, an eighth of the gauge, the baby back home). Eight visits win the stage.
/// </summary>
public class Maia03Game : Component
{
    public const float BABYMAIA_TOUCH_AREA = 100f;
    public const float BABYMAIA_CHARACTER_DISTANCE_AREA = 220f;
    public const float BABYMAIA_CHARACTER_HORSE_DISTANCE_AREA = 110f;
    public const int COMPLETE_MAX_COUNT = 8;
    public const string SmallFriendName = "0";
    public const float ReturnPromptSeconds = 4f;

    public int pointerId;
    /// <summary>
    /// True only while a visit's reaction plays: a lock on the three touch handlers, not a sign
    /// that a finger is down.
    /// </summary>
    public bool _isTouched;
    public bool _isEndGame;
    /// <summary>
    /// Stays true through a visit as well as the drag itself; ResetSetting clears it.
    /// </summary>
    public bool _isDraged;
    public bool _isHint;
    public int _currentActiveCount;
    public Vector2 _firstPos;
    public Skeleton? _copySelectedCharacterSkeleton;
    public SceneObject? _copyTransform;
    public GameEvent onClear = new();

    public Skeleton? babyMaiaSkeleton;
    public List<Skeleton> characterSkeletonList = new();
    public Sequence _hintSequence;

    public AudioClip? music_43;
    public AudioClip? narr_game3_1;
    public AudioClip? narr_game3_1_eng;
    public List<AudioClip?> babyMaiaSadSndList = new();
    public List<AudioClip?> successActionSndList = new();
    public List<AudioClip?> successActionSndList_eng = new();
    public AudioClip? completeSnd;
    public AudioClip? completeSnd_eng;
    public AudioClip? idleSnd;

    public SceneObject? gageParent;
    public List<Sprite?> gageSprites = new();
    public Transform? UIParentTransform;
    public Image? foreGageImage;

    private Routine? _cheerUp;
    private static bool IsPause => Util.instance.isPause;
    private Rng Random => Runtime.Random;

    /// <summary>Whether an idle prompt is waiting or prompting.</summary>
    public bool IsPrompting => _cheerUp is { IsRunning: true };

    protected override void OnCreated()
    {
        // The baby must be assigned and in place by now, because this is the home ResetSetting
        // returns her to; without her it stays (0, 0).
        if (babyMaiaSkeleton != null) _firstPos = babyMaiaSkeleton.Transform.LocalPosition2();
    }

    /// <summary>After every update, so the baby is placed where the finger is at the end of the frame.</summary>
    protected override void OnLateFrame()
    {
        var input = Runtime.Input;
        // One handler at most runs per frame and a press comes first, so the baby first moves on
        // the held frame after the press.
        if (input.PointerPressed) touchBegan();
        else if (input.PointerReleased) touchEnded();
        else if (input.PointerHeld) touchMoved();
    }

    // ---- the contract ----

    public void SceneInit() { }

    public void SceneStart()
    {
        CreateGage();
        var narration = Spoken(narr_game3_1, narr_game3_1_eng);
        // The first prompt waits until a second after the narration's length: a 6 s clip gives 7
        // s, no clip gives 1 s. That time is also the gap between later prompts until ResetSetting
        // starts a 4 s one.
        StartCheerUp((narration?.Length ?? 0f) + 1f);
        Sound.PlayBackground(music_43, StartVolume.FadeIn);
        Sound.PlayEffect(narration);
    }

    // kept: the game's own name (the ending starts the clear routine itself)
    public void SceneClear() => StartRoutine(ClearRoutine());

    public void CreateGage()
    {
        if (UIParentTransform == null) return;
        var gauge = StandardGauge.Build(UIParentTransform, gageSprites, new Vector2(670, 76), new Vector2(670, 76), new Vector2(398, 73));
        (foreGageImage, gageParent) = (gauge.Fill, gauge.Parent);
    }

    // ---- touch ----

    public void touchBegan()
    {
        if (_isTouched || _isEndGame) return;
        if (!DesignTap.TryGetInWidth(Transform, out var p))
        {
            touchEnded();
            return;
        }
        MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
        if (babyMaiaSkeleton == null || _isDraged) return;
        if (Vector2.Distance(p, babyMaiaSkeleton.Transform.LocalPosition2()) >= BABYMAIA_TOUCH_AREA) return;
        _copyTransform = babyMaiaSkeleton.Owner;
        // No prompt may play during a drag or the visit after it; ResetSetting starts the next
        // one.
        _cheerUp?.Stop();
        _isDraged = true;
    }

    public void touchMoved()
    {
        if (_isTouched || _isEndGame) return;
        if (!DesignTap.TryGetInWidth(Transform, out var p))
        {
            // Losing the touch point counts as letting go: with a friend chosen this is a visit,
            // otherwise the baby goes home. Either way the drag is over, so sliding back in does
            // nothing without a new press.
            touchEnded();
            return;
        }
        if (!_isDraged || _copyTransform == null) return;
        _copyTransform.Transform.LocalPosition = new Vector3(p, 0);
        // A chosen friend is kept until the baby leaves its reach, even if another comes nearer.
        // The search for a new one then begins on the next held frame, so two friends never pulse
        // together.
        if (_copySelectedCharacterSkeleton == null) CheckCharacterActiveDistance();
        else if (OutOfReach(_copySelectedCharacterSkeleton)) DropChoice();
    }

    public void touchEnded()
    {
        if (_isTouched || _isEndGame || !_isDraged || IsPause || IsEnd) return;
        if (_copySelectedCharacterSkeleton is { } friend)
        {
            // The friend's object name is its index in the sound list; a name that is not a number
            // gives -1, for which ElementAtOrDefault returns null.
            Sound.PlayEffect(Spoken(successActionSndList, successActionSndList_eng).ElementAtOrDefault(NumberOf(friend)));
            _hintSequence.Kill();
            SuccessAction(friend);
            return;
        }
        ResetSetting();
        Sound.PlayEffect(idleSnd);
    }

    // ---- the drop target ----

    /// <summary>Friend "0" within 110 of the baby, else the first other friend within 220.</summary>
    public void CheckCharacterActiveDistance()
    {
        var chosen = NearFriend();
        if (chosen == null) return;
        _copySelectedCharacterSkeleton = chosen;
        _isHint = true;
        HintAction(chosen);
    }

    // Asked every frame of a drag: a plain loop, so a drag allocates nothing.
    private Skeleton? NearFriend()
    {
        if (characterSkeletonList.Count == 0) return null;
        // The first friend has the smaller reach and is tested before the others, so it wins where
        // reaches overlap. At 100 from it and 90 from another, the first is chosen; at 150 and
        // 200, the other.
        if (BabyDistance(characterSkeletonList[0]) < BABYMAIA_CHARACTER_HORSE_DISTANCE_AREA) return characterSkeletonList[0];
        for (int i = 1; i < characterSkeletonList.Count; i++)
            if (BabyDistance(characterSkeletonList[i]) < BABYMAIA_CHARACTER_DISTANCE_AREA) return characterSkeletonList[i];
        return null;
    }

    /// <summary>
    /// Mirrors the limits in NearFriend, but knows the small friend by its name "0" rather than its
    /// index, so that friend must stay first in the list. At distance 150 friend "0" is dropped
    /// while any other is kept.
    /// </summary>
    private bool OutOfReach(Skeleton friend) =>
        (friend.Owner.Name == SmallFriendName && BabyDistance(friend) >= BABYMAIA_CHARACTER_HORSE_DISTANCE_AREA)
        || BabyDistance(friend) >= BABYMAIA_CHARACTER_DISTANCE_AREA;

    private void DropChoice()
    {
        // The pulse can be cut off anywhere between 1 and 1.04, so the scale is put back by hand.
        if (_copySelectedCharacterSkeleton is { } friend) friend.Transform.LocalScale = Vector3.One;
        _hintSequence.Kill();
        _copySelectedCharacterSkeleton = null;
        _isHint = false;
    }

    /// <summary>
    /// One pulse lasts 0.5 s and repeats until DropChoice or touchEnded kills the sequence.
    /// </summary>
    private void HintAction(Skeleton friend)
    {
        _hintSequence = Tweens.NewSequence()
            .Then(friend.Transform.ScaleTo(1.04f, 0.25f))
            .Then(friend.Transform.ScaleTo(1f, 0.25f))
            .Looping(-1);
    }

    /// <summary>
    /// Compares local positions, so the baby and her friends need parents that share one space.
    /// With no baby the distance is the largest float, and no friend counts as near.
    /// </summary>
    private float BabyDistance(Skeleton friend) =>
        babyMaiaSkeleton == null ? float.MaxValue : Vector2.Distance(friend.Transform.LocalPosition2(), babyMaiaSkeleton.Transform.LocalPosition2());

    // ---- a visit ----

    public void ResetSetting()
    {
        _isHint = false;
        if (babyMaiaSkeleton != null) babyMaiaSkeleton.Transform.LocalPosition = new Vector3(_firstPos, 0);
        _copyTransform = null;
        _isDraged = false;
        StartCheerUp(ReturnPromptSeconds);
    }

    private void SuccessAction(Skeleton friend)
    {
        MorvaneEffect.instance.ShowBlingOnMousePos(true, 100f, 1f, 0f, 1f);
        _currentActiveCount++;
        StandardGauge.FillTo(foreGageImage, _currentActiveCount, COMPLETE_MAX_COUNT);
        // Locks touches until VisitEnded, so the hidden baby cannot be dragged and the count
        // cannot rise twice for one drop.
        _isTouched = true;
        babyMaiaSkeleton?.Owner.SetActive(false);
        var reaction = Util.instance.ChangeAnimation(friend, VisitFriendAnim.Visit, VisitFriendAnim.Idle, isLoop: false);
        reaction?.Completed.AddListener(_ => VisitEnded());
    }

    private void VisitEnded()
    {
        // Clearing _isTouched below makes a repeated completion of the same reaction return here,
        // so a visit ends once.
        if (!_isTouched || _isEndGame) return;
        _copySelectedCharacterSkeleton = null;
        _isTouched = false;
        babyMaiaSkeleton?.Owner.SetActive(true);
        ResetSetting();
        Sound.PlayEffect(idleSnd);
        // Comes after ResetSetting, which has just started a new prompt that EndingGame must stop.
        // The count meets 8 exactly, since it rises by one per visit and _isEndGame bars any
        // further visit.
        if (_currentActiveCount == COMPLETE_MAX_COUNT) EndingGame();
    }

    // ---- the idle prompt ----

    /// <summary>A new prompt replaces the one running, so there is never a second.</summary>
    public void StartCheerUp(float time)
    {
        _cheerUp?.Stop();
        _cheerUp = StartRoutine(CheerUp(time));
    }

    /// <summary>
    /// Waits first, then prompts in rounds. The end flags are read only between rounds; within one,
    /// it is Stop on the routine that cuts it short.
    /// </summary>
    private IEnumerator<Wait> CheerUp(float time)
    {
        yield return Wait.ForSeconds(time);
        while (!_isEndGame && !IsEnd)
        {
            Sound.PlayEffect(babyMaiaSadSndList.ElementAtOrDefault(Random.Range(0, 2)));
            if (babyMaiaSkeleton != null) Util.instance.ChangeAnimation(babyMaiaSkeleton, BabyMaiaAnim.Sad, BabyMaiaAnim.Idle, isLoop: false);
            for (int i = 0; i < characterSkeletonList.Count; i++)
            {
                // Friends swell one after another, 0.15 s apart, without waiting for the previous
                // 1.2 s swell to finish, so the motion runs through them as a wave.
                if (i > 0) yield return Wait.ForSeconds(0.15f);
                var friend = characterSkeletonList[i].Transform;
                Tweens.NewSequence()
                    .Then(friend.ScaleTo(1.075f, 0.75f))
                    .Then(friend.ScaleTo(1f, 0.45f))
                    .WithEasing(Easing.OutBack);
            }
            yield return Wait.ForSeconds(time);
        }
    }

    // ---- the ending ----

    private void EndingGame()
    {
        StandardGauge.Fade(gageParent, 0f);
        _cheerUp?.Stop();
        _isEndGame = true;
        StartRoutine(Ending());
    }

    /// <summary>
    /// The clear routine starts 4.5 s after the last visit ends: 0.5 s of pause, then 4 s of
    /// celebration.
    /// </summary>
    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(0.5f);
        Sound.PlayEffect(Spoken(completeSnd, completeSnd_eng));
        MorvaneEffect.instance.ShowTwinkle(true);
        if (babyMaiaSkeleton != null) Util.instance.ChangeAnimation(babyMaiaSkeleton, BabyMaiaAnim.Joy);
        foreach (var friend in characterSkeletonList) Util.instance.ChangeAnimation(friend, VisitFriendAnim.Joy);
        yield return Wait.ForSeconds(4f);
        StartRoutine(ClearRoutine());
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);

    // ---- helpers ----

    private static int NumberOf(Skeleton friend) =>
        int.TryParse(friend.Owner.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
}
