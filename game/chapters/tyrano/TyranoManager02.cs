/*
 * Runs the feeding game on the objects that TyranoStages.BuildFeedingStage hands it. OnStart
 * places the scenery and subscribes to the item controller and the gauge, and from then on their
 * events drive the play. SceneStart opens touch and starts the throws and the cheer-up timer; each
 * piece's event then picks an animation, voice lines and, for meat or a bomb, a gauge move. The
 * gauge's onFullGage leads to ThrowEnd, which invokes onComplete after a wait. The sound ID fields
 * are shared by the reactions, so a new one can cut off an older line. SceneStart needs OnStart to
 * have run, since the timer is created there.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// The feeding toss: the child presses the pieces that fly up; meat fills the tyrannosaur's gauge a step, junk is
/// refused, a bomb drains a step. Seven seconds without a press bring the cheer-up lines; a full gauge wins, and
/// the game is over 3 s later.
/// </summary>
public class TyranoManager02 : Component
{
    public const float CheerUpSeconds = 7f;
    public const float CheerUpPause = 3f;
    public const float ClearSeconds = 3f;
    /// <summary>
    /// These local positions are applied in OnStart and override whatever the stage builder gave
    /// the objects; move the scenery here, not in the builder.
    /// </summary>
    public static readonly Vector3 MountainAt = new(640, 133, 0);
    public static readonly Vector3 IconAt = new(881, 59, 0);
    public static readonly Vector3 GaugeAt = new(1077, 55, 0);

    public GameEvent onComplete = new();
    public Timer? CheerUptimer;
    public ItemController? itemcontroller;
    public SceneObject? character;
    public Gage_tyrano? gage;
    public SceneObject? bgMountain;
    public SceneObject? GageIcon;
    public SceneObject? GageFillImage;
    public SceneObject? GagebackImage;
    public Skeleton? characterSkeleton;
    public AudioClip? backGroundSoundClip;
    public List<AudioClip?> tumbiCheerUpSoundClip = new();
    public List<AudioClip?> dinosaurAngrySoundClip = new();
    public List<AudioClip?> tumbiClearSoundClip = new();
    public List<AudioClip?> dinosaurclearSoundClip = new();
    public List<AudioClip?> narrSoundClip = new();
    public List<AudioClip?> meatSoundClip = new();
    public List<AudioClip?> bombSoundClip = new();
    public List<AudioClip?> incorrectSoundClip = new();
    public List<AudioClip?> tumbiCheerUpSoundClipEng = new();
    public List<AudioClip?> tumbiClearSoundClipEng = new();
    public List<AudioClip?> narrSoundClipEng = new();
    public List<AudioClip?> meatSoundClipEng = new();
    public List<AudioClip?> bombSoundClipEng = new();
    public List<AudioClip?> incorrectSoundClipEng = new();
    public Engine.Core.Rect homeButton;
    /// <summary>
    /// Slot 1 holds the handle of a reaction's second sound, the one later reactions stop; the
    /// first sound is left to play out. The value is -1 until a sound has been played.
    /// </summary>
    public int[] incorrectSoundClipID = { -1, -1 };
    public int[] meatSoundClipID = { -1, -1 };
    public int[] bombSoundClipID = { -1, -1 };
    public int tumbiCheerUpSoundClipID = -1;
    public int dinosaurAngrySoundClipID = -1;
    public Routine? characterLoopSoundRoutine;

    /// <summary>
    /// False before the first cheer-up, when no routine has been stored, and again once OnTouch has
    /// stopped it.
    /// </summary>
    public bool IsCheeringUp => characterLoopSoundRoutine is { IsRunning: true };

    protected override void OnStart()
    {
        if (bgMountain != null) bgMountain.Transform.LocalPosition = MountainAt;
        if (GageIcon != null) GageIcon.Transform.LocalPosition = IconAt;
        if (GageFillImage != null) GageFillImage.Transform.LocalPosition = GaugeAt;
        if (GagebackImage != null) GagebackImage.Transform.LocalPosition = GaugeAt;
        // The builder sets only the character object, so its skeleton is looked up here; it may
        // stay null, and the animation calls below then do nothing while sounds and gauge still
        // work.
        characterSkeleton = character?.GetComponent<Skeleton>();
        characterSkeleton?.Tracks.Set(0, TyranoAnim.Idle, true);
        CheerUptimer = new Timer(Owner, CheerUpSeconds, CheerUp);
        gage?.onFullGage.AddListener(ThrowEnd);
        // The gauge is already wired at this point, so a stage without an item controller still
        // reacts to a full gauge.
        if (itemcontroller == null) return;
        itemcontroller.onVegetableItem.AddListener(OnVegetableItem);
        itemcontroller.onBombItem.AddListener(OnBomb);
        itemcontroller.onRockItem.AddListener(OnRockItem);
        itemcontroller.onMeatItem.AddListener(OnMeatItem);
        itemcontroller.onTouch.AddListener(OnTouch);
    }

    /// <summary>Every press but one on the home button shows the no-star flash, whatever it hits.</summary>
    protected override void OnFrame()
    {
        // Presses during a pause show no flash either.
        if (!Runtime.Input.PointerPressed || Util.instance.isPause) return;
        if (homeButton.Contains(Util.instance.GetTouchPosition())) return;
        MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
    }

    public void SceneStart()
    {
        Tweens.NewSequence().ThenCall(() =>
        {
            itemcontroller?.SetTouchEnable(true);
            Sound.SequenceEffect(Spoken(narrSoundClip, narrSoundClipEng));
            Sound.PlayBackground(backGroundSoundClip, StartVolume.FadeIn);
            ThrowStart();
        }).WithTarget(this);
    }

    public void SceneClear() => onComplete.Invoke();

    /// <summary>
    /// The countdown starts with the first throw, so a child who never presses gets the cheer-up
    /// after CheerUpSeconds.
    /// </summary>
    public void ThrowStart()
    {
        itemcontroller?.ThrowStart();
        CheerUptimer?.StartTimer();
    }

    /// <summary>The gauge is full: no more pieces, the winning lines and twinkle, the end 3 s later.</summary>
    public void ThrowEnd()
    {
        // Touch closes before the throwing stops, undoing what SceneStart opened, and the timer
        // stops so that no new cheer-up interrupts the win.
        itemcontroller?.SetTouchEnable(false);
        itemcontroller?.ThrowEnd();
        CheerUptimer?.StopTimer();
        // Looped on track 0, which the other animations use too, so it takes over from eating or
        // idling.
        characterSkeleton?.Tracks.Set(0, TyranoAnim.Won, true);
        // The count is checked first because there is nothing to pick from an empty list; the
        // dinosaur's list below would throw when indexed.
        if (tumbiClearSoundClip.Count > 0) Sound.PlayEffect(Spoken(tumbiClearSoundClip, tumbiClearSoundClipEng).Pick(Runtime.Random));
        if (dinosaurclearSoundClip.Count > 0)
            Sound.PlayEffect(dinosaurclearSoundClip[Runtime.Random.Range(0, dinosaurclearSoundClip.Count)]);
        MorvaneEffect.instance.ShowTwinkle(true);
        // The wait is fixed and does not follow the length of the winning lines: onComplete comes
        // 3 s after the gauge fills, even if a line is still playing.
        Tweens.NewSequence().ThenWait(ClearSeconds).ThenCall(onComplete.Invoke).WithTarget(this);
    }

    // ---- reactions to a pressed piece ----

    public void OnMeatItem()
    {
        // Without clips only the sounds are skipped; the dinosaur still eats and the gauge still
        // rises.
        if (meatSoundClip.Count == 0) Log.Error("meatSound 없음");
        else
        {
            // The old handle must be used before it is overwritten below. With two quick meat
            // presses, the second line of the first press is cut off here instead of talking over
            // the new one.
            Sound.StopEffect(meatSoundClipID[1]);
            var lines = Spoken(meatSoundClip, meatSoundClipEng);
            // A list with a single clip yields null for the second line rather than an index
            // error.
            meatSoundClipID[0] = Sound.PlayEffect(lines.ElementAtOrDefault(0));
            meatSoundClipID[1] = Sound.PlayEffect(lines.ElementAtOrDefault(1));
            Sound.StopEffect(incorrectSoundClipID[1]);
            Sound.StopEffect(bombSoundClipID[1]);
        }
        // Eating plays once and the queued idle loop follows, so no timer is needed to return to
        // idling.
        characterSkeleton?.Tracks.Set(0, TyranoAnim.Eating, false);
        characterSkeleton?.Tracks.Queue(0, TyranoAnim.Idle, true);
        // The gauge receives the length of the eating animation as its duration, or 0 when there
        // is no skeleton.
        gage?.OnGageUpStart(characterSkeleton?.Duration(TyranoAnim.Eating) ?? 0f);
    }

    public void OnVegetableItem() => Refused();

    public void OnRockItem() => Refused();

    /// <summary>Kept as the game plays it: the first incorrect clip always comes from the Korean list.</summary>
    private void Refused()
    {
        // A refusal touches only animation and sound; with no gauge call, junk neither fills nor
        // drains.
        AngryAnimation();
        Sound.PlayEffect(incorrectSoundClip.ElementAtOrDefault(0));
        Sound.StopEffect(incorrectSoundClipID[1]);
        incorrectSoundClipID[1] = Sound.PlayEffect(Spoken(incorrectSoundClip, incorrectSoundClipEng).ElementAtOrDefault(1));
        Sound.StopEffect(meatSoundClipID[1]);
        Sound.StopEffect(bombSoundClipID[1]);
    }

    public void OnBomb()
    {
        // The older second lines are stopped before the clip check, so they fall silent even when
        // there is no bomb sound to replace them.
        Sound.StopEffect(incorrectSoundClipID[1]);
        Sound.StopEffect(meatSoundClipID[1]);
        Sound.StopEffect(bombSoundClipID[1]);
        if (bombSoundClip.Count == 0) Log.Error("bombSoundClip 이 없습니다.");
        else
        {
            var lines = Spoken(bombSoundClip, bombSoundClipEng);
            bombSoundClipID[0] = Sound.PlayEffect(lines.ElementAtOrDefault(0));
            bombSoundClipID[1] = Sound.PlayEffect(lines.ElementAtOrDefault(1));
        }
        AngryAnimation();
        // The drain gets the length of the head shake, as the rise gets that of eating.
        gage?.OnGageDownStart(characterSkeleton?.Duration(TyranoAnim.Angry) ?? 0f);
    }

    /// <summary>The dinosaur shakes its head once and idles again; the length of the shake.</summary>
    public float AngryAnimation()
    {
        // Without a skeleton the length is 0, which callers can use as a duration without a check.
        if (characterSkeleton == null) return 0f;
        characterSkeleton.Tracks.Set(0, TyranoAnim.Angry, false);
        characterSkeleton.Tracks.Queue(0, TyranoAnim.Idle, true);
        return characterSkeleton.Duration(TyranoAnim.Angry);
    }

    /// <summary>An accepted press: the cheer-up stops and its timer starts over.</summary>
    public void OnTouch()
    {
        // A press during a pause leaves both the cheer-up and its countdown as they are.
        if (Util.instance.isPause) return;
        // The loop has no end of its own, so it has to be stopped here. That only prevents further
        // rounds; the lines already sounding are stopped by their handles below.
        if (characterLoopSoundRoutine is { IsRunning: true }) StopRoutine(characterLoopSoundRoutine);
        Sound.StopEffect(tumbiCheerUpSoundClipID);
        Sound.StopEffect(dinosaurAngrySoundClipID);
        CheerUptimer?.StartTimer();
    }

    // ---- cheer-up ----

    public void CheerUp()
    {
        // Waiting loops until a reaction or the win sets another animation on the track; OnTouch
        // itself does not change it.
        characterSkeleton?.Tracks.Set(0, TyranoAnim.Waiting, true);
        // The routine is kept so that OnTouch can stop it and IsCheeringUp can report it.
        characterLoopSoundRoutine = StartRoutine(characterLoopSound());
    }

    /// <summary>Tumbi's line and the dinosaur's call together, again after the longer of the two and 3 s.</summary>
    public IEnumerator<Wait> characterLoopSound()
    {
        while (true)
        {
            // Cleared on every round, so that an empty list counts as length 0 in the wait below.
            AudioClip? tumbi = null, dinosaur = null;
            if (tumbiCheerUpSoundClip.Count > 0)
            {
                tumbi = Spoken(tumbiCheerUpSoundClip, tumbiCheerUpSoundClipEng).Pick(Runtime.Random);
                tumbiCheerUpSoundClipID = Sound.PlayEffect(tumbi);
            }
            if (dinosaurAngrySoundClip.Count > 0)
            {
                dinosaur = dinosaurAngrySoundClip[Runtime.Random.Range(0, dinosaurAngrySoundClip.Count)];
                dinosaurAngrySoundClipID = Sound.PlayEffect(dinosaur);
            }
            // With a 2 s line and a 1.5 s call, this waits 2 s and the pause adds 3 s, so the next
            // round begins 5 s after this one. With no clips at all, only the pause remains
            // between rounds.
            yield return Wait.ForSeconds(MathF.Max(tumbi?.Length ?? 0f, dinosaur?.Length ?? 0f));
            yield return Wait.ForSeconds(CheerUpPause);
        }
    }
}
