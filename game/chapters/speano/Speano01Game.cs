/*
 * Runs the game in two steps driven from OnFrame, which hands the pointer state to touchBegan,
 * touchMoved or touchEnded once SceneStart has opened input. A long enough drag calls
 * SuccessDragAction, and routines carry on from there: CreateSail raises the sail, CreateSun
 * places the suns, and MoveSun sends them up and then lets taps through. A tapped sun gets its own
 * OrangeSailAction, which counts it and may make a copy or start EndingGame, which ends in
 * SceneClear. _step, _isTouched and _isEndGame decide which touches count; _sunPosList and
 * isSunVisible share one index per place.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Touch;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Speano;

/// <summary>
/// Sail and suns: the child drags up from Speano to raise its sail; ten suns rise, and each tapped sun flies onto
/// the sail while the orange part of the sail climbs. From the 5th to the 19th sun a copy rises in a freed place,
/// so 25 suns are collected in all; the 25th wins. Wollo cheers from the side.
/// </summary>
public class Speano01Game : Component
{
    public enum STEP { DRAG_SAIL = 0, TOUCH_SUN = 1 }

    public const int DRAG_SORTING_ORDER = 15;
    public const float SPEANO_TOUCHED_AREA = 200f;
    public const float SUN_TOUCHED_AREA = 80f;
    public const int COMPLETE_COUNT = 25;
    public const float DragRise = 150f;
    public const string CompleteName = "complete";
    public const string CloneName = "clone";

    /// <summary>Copies rise for the 5th to the 19th collected sun.</summary>
    public const int FirstCopyCount = 5, LastCopyCount = 19;

    /// <summary>The orange sail's mask climbs this much per collected sun (212.5 at 25).</summary>
    public const float MaskStep = 8.5f;

    public static readonly Vector3 DragArrowPosition = new(666, Util.RESOLUTION_HEIGHT - 304, 0);
    public static readonly Vector3 DragArrowRotation = new(0, 0, 180);

    public SceneObject? Speano;
    public Skeleton? Wollo;
    public SceneObject? Sail;
    public Transform? maskPanel;
    public List<SceneObject> SunList = new();
    public List<Vector2> _sunPosList = new();
    /// <summary>
    /// Indexed like _sunPosList. True marks a place whose sun has been tapped, so it is free for a
    /// copy; MakeCopy sets it back to false.
    /// </summary>
    public bool[] isSunVisible = new bool[10];
    public TouchGuide? touchGuide;

    public STEP _step = STEP.DRAG_SAIL;
    /// <summary>
    /// Shuts out the touch handlers from the finished drag until MoveSun has sent up its last sun;
    /// it does not follow the finger.
    /// </summary>
    public bool _isTouched;
    public bool _isEndGame;
    public int _successSunTouchCnt;
    /// <summary>
    /// Where the drag began; Vector2.Zero means that no drag is under way, and touchMoved then does
    /// nothing.
    /// </summary>
    public Vector2 _touchBeginPos;
    public int walkLoopSoundID = -1;
    public int pointerId;

    public AudioClip? music_14;
    public AudioClip? narr_game1_1;
    public AudioClip? narr_game1_1_eng;
    public AudioClip? narr_game1_2;
    public AudioClip? narr_game1_2_eng;
    public AudioClip? walkLoopSnd;
    public AudioClip? sailUpSnd;
    public AudioClip? sunTouchedSnd;
    public AudioClip? successSnd;
    public AudioClip? successSnd_eng;
    public AudioClip? completeSnd;
    public AudioClip? completeSnd_eng;
    public List<AudioClip?> fightingSndList = new();
    public List<AudioClip?> fightingSndList_eng = new();

    public GameEvent onClear = new();

    private Skeleton? _speanoAnimation;
    private SceneObject? _blackSail;
    private SceneObject? _orangeSail;
    private Routine? _cheerUp;
    private bool _inputLive;
    private Rng Random => Runtime.Random;

    // ---- the contract ----

    public void SceneInit()
    {
        _speanoAnimation = Speano?.GetComponent<Skeleton>();
        if (_speanoAnimation == null) return;
        _speanoAnimation.Tracks.ClearAll();
        _speanoAnimation.SetToSetupPose();
        _speanoAnimation.Tracks.Set(0, SailSpeanoAnim.Idle, true);
    }

    public void SceneStart()
    {
        _speanoAnimation ??= Speano?.GetComponent<Skeleton>();
        walkLoopSoundID = Sound.PlayEffect(walkLoopSnd, isLoop: true, volume: 0.7f);
        Sound.PlayBackground(music_14, StartVolume.FadeIn);
        Sound.PlayEffect(Spoken(narr_game1_1, narr_game1_1_eng));
        touchGuide?.DragArrowActive(DRAG_SORTING_ORDER, DragArrowPosition, DragArrowRotation, 3f);
        // Child 0 is taken as the black sail and child 1 as the orange one, so their order
        // matters. With fewer than two children both stay null and the later calls on them are
        // skipped.
        if (Sail != null && Sail.ChildCount > 1)
        {
            _blackSail = Sail.GetChild(0);
            _orangeSail = Sail.GetChild(1);
        }
        CheerUp(8f);
        _inputLive = true;
    }

    public void SceneClear() => StartRoutine(ClearRoutine());

    // ---- input ----

    protected override void OnFrame()
    {
        if (!_inputLive) return;
        var input = Runtime.Input;
        if (input.PointerPressed) touchBegan();
        else if (input.PointerReleased) touchEnded();
        else if (input.PointerHeld) touchMoved();
    }

    private Vector2 TouchPoint => DesignTap.Local(Transform);

    public void touchBegan()
    {
        if (_isTouched || _isEndGame || !DesignTap.TryGetAnywhere(Transform, out var p)) return;
        if (_step == STEP.DRAG_SAIL)
        {
            if (Speano != null && Vector2.Distance(p, Local(Speano)) <= SPEANO_TOUCHED_AREA) _touchBeginPos = p;
            return;
        }

        var sun = SunAt(p);
        if (sun == null)
        {
            MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
            return;
        }
        MorvaneEffect.instance.ShowBlingOnMousePos(true, 50f, 0.7f, 0f, 1f);
        CheerUp(5f);
        // The name is the mark of a collected sun: SunAt skips it, so a second tap cannot count
        // this sun again while it flies.
        sun.Name = CompleteName;
        if (sun.GetComponent<SunMotion>() is { } motion) motion.StopRiseAndBob();
        Sound.PlayEffect(sunTouchedSnd);
        StartRoutine(OrangeSailAction(sun));
    }

    public void touchEnded()
    {
        if (_isTouched || _isEndGame) return;
        if (_step == STEP.DRAG_SAIL) _touchBeginPos = Vector2.Zero;
    }

    public void touchMoved()
    {
        if (_isTouched || _isEndGame || _step != STEP.DRAG_SAIL || _touchBeginPos == Vector2.Zero) return;
        // Only upward travel counts, and it must exceed 150: after a press at y 200, a finger at
        // 350 does nothing yet, and one at 351 raises the sail.
        if (TouchPoint.Y - _touchBeginPos.Y <= DragRise) return;
        SuccessDragAction();
        MorvaneEffect.instance.ShowBlingOnMousePos(true, 100f, 1f, 0f, 1f);
    }

    /// <summary>The first sun in list order, not yet collected, within 80 of the point (the bound included).</summary>
    public SceneObject? SunAt(Vector2 p)
    {
        foreach (var sun in SunList)
        {
            if (!SceneObject.IsAlive(sun) || sun.Name == CompleteName) continue;
            if (Vector2.Distance(Local(sun), p) <= SUN_TOUCHED_AREA) return sun;
        }
        return null;
    }

    // ---- the sail goes up ----

    public void SuccessDragAction()
    {
        StopWalkSound();
        _isTouched = true;
        _step = STEP.TOUCH_SUN;
        StopCheerUp();
        touchGuide?.DragArrowDeactive();
        StartRoutine(CreateSail());
    }

    private IEnumerator<Wait> CreateSail()
    {
        Sound.PlayEffect(sailUpSnd, delay: 0.2f);
        Sail?.Transform.MoveYTo(100f, 1.55f).AsRelative().WithEasing(Easing.OutBounce);
        _blackSail?.Transform.ScaleTo(1f, 0.85f);
        _orangeSail?.Transform.ScaleTo(1f, 0.85f);
        yield return Wait.ForSeconds(1.55f);

        CreateSun();
        Sound.PlayEffect(Spoken(successSnd, successSnd_eng));
        if (Wollo != null) Util.instance.ChangeAnimation(Wollo, WolloAnim.Joy, WolloAnim.Idle, isLoop: false);
        var joy = _speanoAnimation != null ? Util.instance.ChangeAnimation(_speanoAnimation, SailSpeanoAnim.Cheer, SailSpeanoAnim.Idle, isLoop: false) : null;
        yield return Wait.Frame;

        // Both sails stay hidden until the cheer next completes; without a skeleton there is
        // nothing to wait for and they come straight back.
        SetSailsShown(false);
        if (joy != null) yield return Wait.For(joy.NextComplete());

        Sound.PlayEffect(Spoken(narr_game1_2, narr_game1_2_eng));
        walkLoopSoundID = Sound.PlayEffect(walkLoopSnd, isLoop: true, volume: 0.7f);
        SetSailsShown(true);
    }

    private void SetSailsShown(bool shown)
    {
        _blackSail?.SetActive(shown);
        _orangeSail?.SetActive(shown);
    }

    // ---- the suns ----

    /// <summary>The ten places (x = 80 + 115 b; y 100..299, the two columns above the sail 220..299), then the rise.</summary>
    public void CreateSun()
    {
        _sunPosList.Clear();
        for (int b = 0; b < SunList.Count; b++)
        {
            var sun = SunList[b];
            var place = new Vector2(80 + 115 * b, Random.Range(450, 650) - 350);
            sun.Transform.LocalPosition = new Vector3(place, 0);
            // Index b stays the number of this place. Only x is read back from the list in this
            // class, so the y drawn again below is not stored.
            _sunPosList.Add(place);
            if (place.X > 550 && place.X < 800)
                sun.Transform.LocalPosition = new Vector3(place.X, Random.Range(570, 650) - 350, 0);
        }
        // Shuffling after the places are given changes the order of rising, not the positions;
        // from here on an index in SunList no longer tells a sun's place.
        Util.instance.ShuffleArray(SunList);
        StartRoutine(MoveSun());
    }

    private IEnumerator<Wait> MoveSun()
    {
        // The loop spans waits, so it walks a snapshot: a List that changes while it is enumerated
        // throws. Ten suns take 2.5 s, and taps open after that.
        foreach (var sun in SunList.ToList())
        {
            SunAction(sun, false);
            yield return Wait.ForSeconds(0.25f);
        }
        _isTouched = false;
        CheerUp(5f);
    }

    public void SunAction(SceneObject item, bool remake)
    {
        var motion = item.GetComponent<SunMotion>() ?? item.AddComponent<SunMotion>();
        motion.Rise(remake ? CloneName : null);
    }

    private IEnumerator<Wait> OrangeSailAction(SceneObject sun)
    {
        float x = sun.Transform.LocalPosition.X;
        // The place is found by exact x, so a sun must keep the x that CreateSun or MakeCopy gave
        // it, or its place is not freed. The flag is set at the tap, 0.85 s before the sun is
        // counted, so the place may go to the copy of a sun tapped earlier.
        for (int i = 0; i < _sunPosList.Count && i < isSunVisible.Length; i++)
            if (_sunPosList[i].X == x) isSunVisible[i] = true;
        sun.Transform.PunchScale(new Vector3(0.25f, 0.25f, 0), 0.35f, 10, 1f);
        yield return Wait.ForSeconds(0.35f);

        sun.Transform.ScaleTo(0.2f, 1f);
        if (Sail != null) sun.Transform.MoveTo(Sail.Transform.LocalPosition, 1.5f).WithEasing(Easing.OutBack);
        sun.Transform.RotateBy(-360f, 1f).Looping(-1, LoopMode.Incremental);
        yield return Wait.ForSeconds(0.5f);

        // Several suns can be in flight together, so n holds this sun's own count. Counts 5 to 19
        // make 15 copies, which with the ten first suns give just the 25 needed to win.
        int n = ++_successSunTouchCnt;
        if (n >= FirstCopyCount && n <= LastCopyCount) MakeCopy(sun);
        else if (n == COMPLETE_COUNT) StartRoutine(EndingGame());
        // The target is absolute, not a step added to the current height, so overlapping climbs do
        // not add up: count 10 aims at y 85.
        maskPanel?.MoveYTo(n * MaskStep, 0.25f);
        Sail?.Transform.PunchScale(new Vector3(0.075f, 0.075f, 0), 0.25f, 3, 1f).WithEasing(Easing.OutBounce);
    }

    /// <summary>The free places, in place order.</summary>
    public List<int> FreePlaces() => Enumerable.Range(0, Math.Min(isSunVisible.Length, _sunPosList.Count)).Where(i => isSunVisible[i]).ToList();

    /// <summary>A copy rises in a free place drawn uniformly; none is made when no place is free.</summary>
    private void MakeCopy(SceneObject sun)
    {
        var free = FreePlaces();
        // Each tap frees one place and each copy takes one, so at the fifth count five or more are
        // free. Every copy matters: with one missing, the count could not reach 25.
        if (free.Count == 0 || sun.Parent == null) return;
        int place = free[Random.Range(0, free.Count)];
        // Taken at once, so the next draw cannot choose it; a tap on the copy frees it again
        // through its x.
        isSunVisible[place] = false;

        var copy = SceneObject.Instantiate(sun, sun.Parent);
        // The collected sun bears CompleteName, which SunAt skips, so the copy needs another name
        // to be tappable.
        copy.Name = SceneObject.DefaultName;
        // The source is 0.5 s into its 1 s shrink, so the copy is set back to full size.
        copy.Transform.LocalScale = Vector3.One;
        if (copy.GetComponent<SunMotion>()?.art is { } art) art.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = sun.Transform.LocalRotation;
        copy.Transform.LocalPosition = new Vector3(_sunPosList[place].X, Random.Range(570, 650) - 350, 0);
        SunList.Add(copy);
        SunAction(copy, true);
    }

    // ---- Wollo cheers ----

    /// <summary>(Re)starts the cheer-up: every T seconds without a collected sun, a line and Wollo's cheer.</summary>
    public void CheerUp(float second)
    {
        // Stopping the old routine keeps a single timer, and each collected sun starts the wait
        // from zero.
        StopCheerUp();
        _cheerUp = StartRoutine(CheerUpRoutine(second));
    }

    private void StopCheerUp()
    {
        _cheerUp?.Stop();
        _cheerUp = null;
    }

    private IEnumerator<Wait> CheerUpRoutine(float second)
    {
        while (true)
        {
            yield return Wait.ForSeconds(second);
            // EndingGame does not stop this routine, so the flag is checked after each wait,
            // before a line can play.
            if (_isEndGame) yield break;
            var lines = Spoken(fightingSndList, fightingSndList_eng);
            if (lines.Count > 0) Sound.PlayEffect(lines[Random.Range(0, lines.Count)]);
            if (Wollo == null) continue;
            Util.instance.ChangeAnimation(Wollo, WolloAnim.Cheer, WolloAnim.Idle, isLoop: false);
            var current = Wollo.Tracks.Current(0);
            if (current == null) continue;
            int laps = current.CompleteCount;
            // The next wait starts once Wollo's cheer has finished. The IsCurrent test also ends
            // it when another animation takes over, since the lap count might then never rise.
            yield return Wait.Until(() => current.CompleteCount > laps || !current.IsCurrent);
        }
    }

    // ---- the win ----

    private IEnumerator<Wait> EndingGame()
    {
        // The 25th sun is counted 0.85 s after its tap; with this wait and the 4 s below,
        // SceneClear comes about 5.35 s after the tap.
        yield return Wait.ForSeconds(0.5f);
        StopWalkSound();
        _isEndGame = true;
        Sound.PlayEffect(Spoken(completeSnd, completeSnd_eng));
        MorvaneEffect.instance.ShowTwinkle(true);
        if (Wollo != null) Util.instance.ChangeAnimation(Wollo, WolloAnim.Joy);
        if (_speanoAnimation != null) Util.instance.ChangeAnimation(_speanoAnimation, SailSpeanoAnim.Joy);
        yield return Wait.Frame;
        Sail?.SetActive(false);
        yield return Wait.ForSeconds(4f);
        SceneClear();
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);

    private void StopWalkSound()
    {
        // A negative id means that no loop is held, so a second call does nothing.
        if (walkLoopSoundID >= 0) Sound.StopEffect(walkLoopSoundID);
        walkLoopSoundID = -1;
    }

    private static Vector2 Local(SceneObject o) => o.Transform.LocalPosition2();
}
