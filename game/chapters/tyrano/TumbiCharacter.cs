/*
 * Runs Tumbi's part of the tooth cleaning as a chain of three tools. The touch events hooked up in
 * Init lead either to a hammer swing or to a drag, during which the position of the tool's head
 * decides whether the work loop and its sound run. The germ and foam controllers judge when a step
 * is finished and call ClearStep, which lets go of the tool, celebrates and passes on the next
 * one. The three tool flags say which branch each touch handler takes, and touch is off during a
 * celebration, so they change while no press can come in.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Touch;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// Tumbi cleans the tyrannosaur's teeth with one tool at a time: the hammer (taps: a swing where the finger presses
/// in the mouth, its strike knocks the germ there), then the brush and the cup (drags: Tumbi follows the finger and
/// the tool works while its head is inside the mouth). Each tool step ends with a 2 s celebration.
/// </summary>
public class TumbiCharacter : Character
{
    public const string BrushItem = "Brush";
    public const string CupItem = "Cup";
    /// <summary>
    /// FoamControllder compares the name of the touching collider's owner with this and the next
    /// constant, so the tool point objects must bear exactly these names.
    /// </summary>
    public const string BrushPointName = "brushPoint";
    public const string WaterPointName = "waterPoint";
    public const float StrikeTime = 0.333f;
    public const float CelebrationSeconds = 2f;

    public AudioClip? brushSoundClip;
    public AudioClip? brushNarrSoundClip;
    public AudioClip? waterCupNarrSoundClip;
    public AudioClip? waterCupSoundClip;
    public List<AudioClip?> clearNarrSoundClip = new();
    public AudioClip? brushNarrSoundClipEng;
    public AudioClip? waterCupNarrSoundClipEng;
    public List<AudioClip?> clearNarrSoundClipEng = new();
    public GameEvent onComplete = new();
    public SceneObject? brushPoint;
    public SceneObject? waterPoint;
    public GameEvent onCompleteHammer = new();
    /// <summary>
    /// Read once, in Init; a later change has no effect on the offset in use.
    /// </summary>
    public Vector2 _offset = new(40, 140);
    /// <summary>
    /// Playback speed of the swing; it applies to the whole skeleton, so it is set back to 1 before
    /// other animations play.
    /// </summary>
    public float hammertimeScale = 2f;
    /// <summary>
    /// The tool in hand: Init gives the hammer, and Celebrate moves on to the brush and then the
    /// cup.
    /// </summary>
    public bool _hasHammer;
    public bool _hasBrush;
    public bool _hasWaterCup;
    public Rect homebuttonRect;
    /// <summary>
    /// Sound ids of the two work loops, -1 until the first one plays. They are not reset when a
    /// loop is stopped.
    /// </summary>
    public int waterCupSoundClipID = -1;
    public int brushSoundClipID = -1;
    /// <summary>
    /// True from an accepted press with the brush or cup until TouchEndAct; drag moves are ignored
    /// without it.
    /// </summary>
    public bool isTouched;
    /// <summary>
    /// True while the work loop runs, so that the many moves of one drag start the sound and
    /// animation once.
    /// </summary>
    public bool mouseInActing;

    /// <summary>The mouth, in world design units.</summary>
    public static readonly Vector2[] Mouth =
    {
        new(380, 540), new(900, 540), new(900, 260), new(800, 160), new(470, 160), new(380, 260),
    };

    /// <summary>
    /// Each call adds the listeners again, so a second call would make touches count twice.
    /// </summary>
    public override void Init()
    {
        offset = _offset;
        _hasHammer = true;
        // A copy, so changes to the area leave the shared Mouth array alone.
        mouseInArea = Mouth.ToList();
        idleToPunchTime = StrikeTime;
        onRayShot ??= new RayShotEvent();
        // Both points stay inactive until a press with their tool, so they cannot touch the foam
        // before that.
        brushPoint?.SetActive(false);
        waterPoint?.SetActive(false);
        moveTransform ??= Transform;
        skeletonAnimation = Owner.GetComponent<Skeleton>();
        if (skeletonAnimation != null)
        {
            skeletonAnimation.Tracks.Set(0, TumbiAnim.Idle, true);
            // No blending from one swing into the next, so a quick second tap starts from the
            // swing's first pose.
            skeletonAnimation.Tracks.SetMix(TumbiAnim.Swing, TumbiAnim.Swing, 0f);
            skeletonAnimation.Tracks.Completed.AddListener(OnAnimationComplete);
        }
        onTouchBegan.AddListener(TouchBegan);
        onTouchMove.AddListener(TouchMoveAct);
        onTouchEnd.AddListener(TouchEndAct);
        onRayShot.AddListener(OnRayShot);
        onRayTouch.AddListener(OnRayTouch);
    }

    /// <summary>A finished swing: back home, idling at normal speed.</summary>
    private void OnAnimationComplete(TrackEntry entry)
    {
        // Completed is also raised for other animations, looping ones included, and those must not
        // send Tumbi home.
        if (entry.Name != TumbiAnim.Swing) return;
        onCompleteHammer.Invoke();
        skeletonAnimation!.Speed = 1f;
        SetAnimation(TumbiAnim.Idle, true);
        ToInitPos();
    }

    private bool InMouth(Vector2 p) => Util.instance.IsInside(p, mouseInArea);

    private bool InHome(Vector2 p) => homebuttonRect.Contains(p);

    /// <summary>
    /// Null while the hammer is held, which the drag handlers take as having nothing to drag.
    /// </summary>
    private SceneObject? ToolPoint => _hasBrush ? brushPoint : _hasWaterCup ? waterPoint : null;

    /// <summary>
    /// Gives the cup for anything but the brush, so it is meaningful only once ToolPoint is not
    /// null.
    /// </summary>
    private string ToolName => _hasBrush ? BrushItem : CupItem;

    // ---- touches ----

    private void TouchBegan()
    {
        if (_hasHammer)
        {
            // A hammer press outside the mouth is left to OnRayTouch.
            if (!InMouth(touchPos)) return;
            SetPosition(Transform, touchPos, offset);
            SetAnimation(TumbiAnim.Swing, false);
            skeletonAnimation!.Speed = hammertimeScale;
            return;
        }

        var tool = ToolPoint;
        if (tool == null) return;
        // The cup counts as outside wherever it is; the brush does so only while its head is out
        // of the mouth. With the brush head at (600, 300), a press at (100, 100) shows no effect
        // here, but with the cup it does.
        bool toolOutside = _hasWaterCup || !InMouth(tool.Transform.Position2);
        if (!InMouth(touchPos) && !InHome(touchPos) && toolOutside) MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
        if (InHome(touchPos)) return;
        isTouched = true;
        tool.SetActive(true);
        // Treats the press as a first move, so the tool can start working before the finger has
        // moved.
        TouchMove();
    }

    /// <summary>A press outside the mouth and the home button: Tumbi hops there for one idle loop.</summary>
    private void OnRayTouch()
    {
        if (InMouth(touchPos) || InHome(touchPos)) return;
        MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
        SetPosition(Transform, touchPos, offset);
        var entry = skeletonAnimation?.Tracks.Set(0, TumbiAnim.Idle, true);
        entry?.Completed.AddListener(_ =>
        {
            // A swing or another hop may have replaced this idle loop; Tumbi then belongs to the
            // newer action and is not sent home. Setting Idle again below replaces the entry too,
            // so later loops do not repeat the return.
            if (!ReferenceEquals(skeletonAnimation!.Tracks.Current(0), entry)) return;
            ToInitPos();
            SetAnimation(TumbiAnim.Idle, true);
        });
    }

    /// <summary>
    /// Colliders without a germ are ignored.
    /// </summary>
    private void OnRayShot(Collider hit) => hit.Owner.GetComponent<Germ_old>()?.OnTouchDown();

    private void TouchMoveAct()
    {
        if (!isTouched || ToolPoint is not { } tool) return;
        // Moves first and tests afterwards, because the tool's head counts and not the finger: the
        // finger may be outside the mouth while the head is in it. The hammer's offset is not used
        // for drags.
        SetPosition(Transform, touchPos, Vector2.Zero);
        if (InMouth(tool.Transform.Position2)) MouseInAct(ToolName);
        else MouseOutAct(ToolName);
    }

    /// <summary>
    /// Runs on release and also from ClearStep. A swing is left to finish by itself, since
    /// OnAnimationComplete brings Tumbi home.
    /// </summary>
    private void TouchEndAct()
    {
        if (_hasHammer) return;
        mouseInActing = false;
        if (_hasBrush)
        {
            Sound.StopEffect(brushSoundClipID);
            SetAnimation(TumbiAnim.BrushRest, true);
            brushPoint?.SetActive(false);
        }
        else if (_hasWaterCup)
        {
            Sound.StopEffect(waterCupSoundClipID);
            SetAnimation(TumbiAnim.CupRest, true);
            waterPoint?.SetActive(false);
        }
        isTouched = false;
        ToInitPos();
    }

    /// <summary>The tool starts working: its loop sound and Tumbi's work loop, once per entry into the mouth.</summary>
    public void MouseInAct(string hasItemName)
    {
        if (mouseInActing) return;
        mouseInActing = true;
        if (hasItemName == BrushItem)
        {
            brushSoundClipID = Sound.PlayEffect(brushSoundClip, isLoop: true);
            SetAnimation(TumbiAnim.Brushing, true);
        }
        else
        {
            waterCupSoundClipID = Sound.PlayEffect(waterCupSoundClip, isLoop: true);
            SetAnimation(TumbiAnim.Rinsing, true);
        }
    }

    /// <summary>The tool left the mouth: the rest loop follows the current work loop, and the sound stops when it starts.</summary>
    public void MouseOutAct(string hasItemName)
    {
        if (!mouseInActing || skeletonAnimation == null) return;
        bool brush = hasItemName == BrushItem;
        var rest = skeletonAnimation.Tracks.Queue(0, brush ? TumbiAnim.BrushRest : TumbiAnim.CupRest, true);
        // The flag falls when the rest loop starts, not when the tool leaves, so coming back
        // before then does not start a second sound.
        rest?.Started.AddListener(_ =>
        {
            Log.Debug("mouseOutAct!" + hasItemName);
            Sound.StopEffect(brush ? brushSoundClipID : waterCupSoundClipID);
            mouseInActing = false;
        });
    }

    // ---- tool steps ----

    /// <summary>The end of tool step 1 (germs), 2 (brushing) or 3 (rinsing): a celebration, then the next tool or the win.</summary>
    public void ClearStep(int step)
    {
        // Comes before the celebration because the flags still name the finished tool here, so its
        // own loop is stopped and its point hidden.
        TouchEndAct();
        // Touch returns after 2 s, while GermController_old lets the foam take the brush 3 s after
        // the last germ, so the brush can be moved for about 1 s before it raises foam.
        Tweens.NewSequence()
            .ThenCall(() => Celebrate(step))
            .ThenWait(CelebrationSeconds)
            .ThenCall(() => AfterCelebration(step))
            .WithTarget(this);
    }

    private void Celebrate(int step)
    {
        SetTouchEnable(false);
        MorvaneEffect.instance.ShowTwinkle(true);
        // Praise is optional; an empty list has nothing to pick from and is skipped.
        if (clearNarrSoundClip.Count > 0) Sound.PlayEffect(Spoken(clearNarrSoundClip, clearNarrSoundClipEng).Pick(Runtime.Random));
        switch (step)
        {
            case 1:
                ToInitPos();
                SetTouchUp();
                SetAnimation(TumbiAnim.HammerDone, true);
                // The winning swing may be cut short by the celebration, in which case
                // OnAnimationComplete does not restore the speed.
                skeletonAnimation!.Speed = 1f;
                _hasHammer = false;
                _hasBrush = true;
                // The hammer works by taps, the brush and the cup by drags; the switch made here
                // serves both later tools.
                SetDragEnable();
                break;
            case 2:
                Sound.StopEffect(brushSoundClipID);
                ToInitPos();
                SetTouchUp();
                SetAnimation(TumbiAnim.BrushDone, true);
                brushPoint?.SetActive(false);
                _hasBrush = false;
                _hasWaterCup = true;
                break;
            // The cup stays in hand after the last step, as no tool follows it.
            case 3:
                Sound.StopEffect(waterCupSoundClipID);
                ToInitPos();
                SetTouchUp();
                SetAnimation(TumbiAnim.CupDone, true);
                break;
        }
    }

    /// <summary>
    /// Steps 1 and 2 announce the next tool, show its rest pose and turn touch back on. Step 3
    /// raises onComplete and leaves touch off.
    /// </summary>
    private void AfterCelebration(int step)
    {
        switch (step)
        {
            case 1:
                if (brushNarrSoundClip != null) Sound.PlayEffect(Spoken(brushNarrSoundClip, brushNarrSoundClipEng));
                SetAnimation(TumbiAnim.BrushRest, true);
                SetTouchEnable(true);
                break;
            case 2:
                Sound.PlayEffect(Spoken(waterCupNarrSoundClip, waterCupNarrSoundClipEng));
                SetAnimation(TumbiAnim.CupRest, true);
                SetTouchEnable(true);
                break;
            case 3:
                onComplete.Invoke();
                break;
        }
    }
}
