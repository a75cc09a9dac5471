/*
 * Runs a tap-to-walk stage in which the end of an animation cycle, not the tap itself, decides
 * when a further step may start. SceneInit builds the scene and hooks the skeleton's track events,
 * and SceneStart must follow it to start TouchRoutine. A tap inside the polygon reaches Touched,
 * which either starts a cycle and counts it in T1 or sets is예약상태 for OnDinosaurCompleted to use
 * up. That listener also returns the walk to idle or, once currentCount reaches maxTouchCount,
 * starts Ending, which finishes with SceneClear. A timer routine, restarted by taps, plays the
 * cheer-up.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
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
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Brachio;

/// <summary>
/// The walk: every tap on the brachiosaurus takes one step right while the landscape scrolls left and the gauge
/// fills. Steps 6 and 18 speed the walk up through the application-wide time scale (1.25, then 1.4); at 20 steps the
/// dinosaur walks off towards the tree and the stage is won.
/// </summary>
public class Brachio01Game : Component
{
    /// <summary>One walk cycle; every step's tweens and footsteps are timed on it.</summary>
    public const float StepSeconds = 0.8325f;
    /// <summary>
    /// Both footsteps lie inside one cycle, at 48% and 96% of StepSeconds (0.3996 / 0.8325 and
    /// 0.7992 / 0.8325), so a change to the cycle length needs both moved with it.
    /// </summary>
    public const float FirstFootstep = 0.3996f;
    public const float SecondFootstep = 0.7992f;
    public const float CheerUpSeconds = 7f;
    public const float WinWaitSeconds = 4f;
    public const float StyleOneTimeScale = 1.25f;
    public const float StyleTwoTimeScale = 1.4f;
    public const string GaugeName = "gageparentObj";

    /// <summary>
    /// Corner points in outline order. The collider built from them decides whether a tap counts
    /// for the walk or is a miss.
    /// </summary>
    public static readonly Vector2[] DefaultPolygon =
    {
        new(248.8961f, 293.993f), new(161.4656f, 272.7801f), new(108.3901f, 17.13455f), new(-42.05345f, -38.96777f),
        new(-157.1254f, -118.1129f), new(-298.3066f, -130.192f), new(-187.3193f, -179.4968f), new(-88.60631f, -170.3259f),
        new(-79.67829f, -260.7903f), new(66.15558f, -282.2166f), new(223.5591f, -265.7849f), new(201.3608f, -145.0652f),
        new(234.3803f, -46.31701f), new(207.8965f, 68.15872f), new(208.1753f, 175.8661f), new(270.0153f, 182.5131f),
        new(288.5618f, 226.6379f),
    };

    public AudioClip? music_42;
    public AudioClip? narr_game1_1;
    public AudioClip? narr_game1_1_eng;
    public AudioClip? eff_game1_1;
    public List<AudioClip?> eff_game1_2 = new();
    public List<AudioClip?> narr_game1_2 = new();
    public List<AudioClip?> narr_game1_2_eng = new();
    public List<AudioClip?> eff_game1_3 = new();
    public AudioClip? eff_game1_5;
    public AudioClip? eff_game1_5_eng;

    public Transform? UIParent;
    public SkeletonData? dinosaurData;
    public SkeletonData? characterData;
    public Sprite? backGroundSprite;
    public Sprite? treeSprite;
    public List<Sprite?> gageSprite = new();
    public List<Vector2> gageLocalPos = new() { new(693, 644), new(693, 644), new(402, 652) };

    public GameEvent onClear = new();

    public SceneObject? backGroundParentObj;
    public SceneObject? backGroundObj;
    public SceneObject? treeObj;
    public SceneObject? dinosaurObj;
    public Skeleton? dinosaurAni;
    public SceneObject? characterObj;
    public Skeleton? characterAni;
    public SceneObject? gageParentObj;
    public Image? fillGage;
    public PolygonCollider? dinosuarPolygon;
    /// <summary>
    /// A copy of the shared default, so changing one instance's points leaves DefaultPolygon as it
    /// is.
    /// </summary>
    public List<Vector2> dinosaurPolygonPoints = DefaultPolygon.ToList();

    public int pointerId;
    /// <summary>
    /// A float so that the divisions in T1 keep their fractions; with an int, currentCount /
    /// maxTouchCount would be 0 until the last step.
    /// </summary>
    public float maxTouchCount = 20;
    public int currentCount;
    /// <summary>
    /// Index into aniName and the style used by T1, from 0 to 2. Touched raises it and no method
    /// here lowers it, so a stop keeps the style already reached.
    /// </summary>
    public int currentAniNum;
    public string[] aniName = { WalkAnim.Slow, WalkAnim.Fast, WalkAnim.Fastest };
    /// <summary>
    /// The 20 steps cover x 160 to 422, 13.1 units each; Ending then walks on to 620.
    /// </summary>
    public Vector2 dinosaurInitPos = new(160, 302);
    public Vector2 dinosaurGameEndPos = new(422, 302);
    public Vector2 dinosaurWalkEndPos = new(620, 302);
    // kept: the game's own name (the step reserved for the end of the walk cycle)
    public bool is예약상태;
    public bool isClear;

    private Routine? _touchRoutine;
    private Routine? _cheerUpRoutine;

    public static class WalkAnim
    {
        public const string Idle = "1", Slow = "2", CheerUp = "3", Win = "4", Fast = "5", Fastest = "6";
    }

    /// <summary>The companion's own animations: "2" walks beside the dinosaur.</summary>
    public static class CompanionAnim
    {
        public const string Idle = "1", Walk = "2", CheerUp = "3", Win = "4";
    }
    private TimeState Time => Runtime.Time;

    /// <summary>The walk animation of the current style.</summary>
    public string CurrentWalk => aniName[currentAniNum];

    /// <summary>
    /// Null without a skeleton or with nothing on track 0. Touched then matches neither of its
    /// cases, and the tap does not move the walk on.
    /// </summary>
    public string? DinosaurAnimation => dinosaurAni?.Tracks.Current(0)?.Name;

    private bool IsWalking => DinosaurAnimation is WalkAnim.Slow or WalkAnim.Fast or WalkAnim.Fastest;

    // ---- the contract ----

    public void SceneInit()
    {
        Sound.PlayBackground(music_42, StartVolume.FadeIn);
        backGroundParentObj = new SceneObject("backGroundParentObj", Owner);
        backGroundObj = new SceneObject("backGroundObj", backGroundParentObj).SetObj(backGroundParentObj.Transform, new Vector2(1280, 360),
            name: "backGroundObj").AddSpriteRenderer(backGroundSprite, 0);
        treeObj = new SceneObject("treeObj", backGroundParentObj).SetObj(backGroundParentObj.Transform, new Vector2(2373, 433), name: "treeObj")
            .AddSpriteRenderer(treeSprite, 1);

        if (dinosaurData != null)
        {
            dinosaurAni = Util.instance.CreateSkeletonAniObj(dinosaurData);
            dinosaurObj = dinosaurAni.Owner.SetObj(Transform, dinosaurInitPos, name: "dinosaurObj");
            dinosaurAni.SortingOrder = 2;
            dinosaurAni.Tracks.Set(0, WalkAnim.Idle, true);
            var tracks = dinosaurAni.Tracks;
            // Pairs not listed below change over without a blend, for instance a walk to idle or
            // to the win; the listed ones blend over 0.2 s.
            tracks.DefaultMix = 0f;
            foreach (var (from, to) in new[]
            {
                ("1", "2"), ("1", "5"), ("1", "6"), ("3", "1"), ("3", "2"), ("3", "5"), ("3", "6"), ("2", "5"), ("5", "6"), ("6", "5"), ("5", "2"),
            })
                tracks.SetMix(from, to, 0.2f);
            // These listeners drive the walk: Started times the footsteps and Completed chooses
            // what follows a cycle. Without Completed the looping walk would run on and a reserved
            // step would not be taken.
            tracks.Completed.AddListener(OnDinosaurCompleted);
            tracks.Started.AddListener(OnDinosaurStarted);
            dinosuarPolygon = dinosaurObj.AddComponent<PolygonCollider>();
            dinosuarPolygon.SetPoints(dinosaurPolygonPoints);
            dinosuarPolygon.IsTrigger = true;
        }

        if (characterData != null)
        {
            characterAni = Util.instance.CreateSkeletonAniObj(characterData);
            characterObj = characterAni.Owner.SetObj(Transform, new Vector2(1043, 145), name: "characterObj");
            characterAni.Tracks.Set(0, CompanionAnim.Idle, true);
            characterAni.Tracks.DefaultMix = 0f;
            characterAni.Tracks.SetMix("1", "2", 0.2f);
            characterAni.Tracks.SetMix("3", "1", 0.2f);
            characterAni.Tracks.SetMix("3", "2", 0.2f);
            characterAni.SortingOrder = 2;
        }
    }

    public void SceneStart()
    {
        Sound.StopAllEffect();
        Sound.PlayEffect(Spoken(narr_game1_1, narr_game1_1_eng));
        CreateGage();
        _touchRoutine = StartRoutine(TouchRoutine());
    }

    /// <summary>
    /// Ending calls this 4 s after it starts the gauge's 1 s fade, so the gauge is already out of
    /// view when it is destroyed.
    /// </summary>
    public void SceneClear()
    {
        onClear.Invoke();
        SceneObject.Destroy(gageParentObj, 2f);
    }

    /// <summary>The walk speeds the whole application up; leaving the stage must not leave it fast.</summary>
    protected override void OnDisabled() => ResetFastTime();

    protected override void OnDestroyed() => ResetFastTime();

    private void ResetFastTime()
    {
        // Only a scale above 1 is put back, so a slowed or paused scale set elsewhere is left
        // alone.
        if (Time.TimeScale > 1f) Time.TimeScale = 1f;
    }

    private void CreateGage()
    {
        // Without a UI parent there is no gauge: fillGage stays null and T1 skips the fill.
        if (UIParent == null) return;
        var gauge = StandardGauge.Build(UIParent, gageSprite, gageLocalPos, GaugeName);
        (fillGage, gageParentObj) = (gauge.Fill, gauge.Parent);
    }

    public void GageFadeOut(float duration) => StandardGauge.Fade(gageParentObj, 0f, duration);

    // ---- taps ----

    private IEnumerator<Wait> TouchRoutine()
    {
        // Starts the timer before the first tap, so the cheer-up also comes when the player has
        // not tapped at all.
        RestartCheerUp();
        while (true)
        {
            yield return Wait.Frame;
            if (!Runtime.Input.PointerPressed || !DesignTap.TryGetAnywhere(Transform, out var local)) continue;
            // A tap that misses the dinosaur counts as activity too and puts the cheer-up off.
            RestartCheerUp();
            var world = Transform.TransformPoint(local);
            if (dinosuarPolygon != null && dinosuarPolygon.OverlapPoint(world))
            {
                MorvaneEffect.instance.ShowBlingOnMousePos(withSound: true, distance: 100f, scale: 1f, delay: 0f, count: 1f);
                Touched();
            }
            else MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
        }
    }

    /// <summary>The tap rule: a step at once from idle or cheer-up, else one step reserved for the cycle's end.</summary>
    public void Touched()
    {
        // The style rises before the step it belongs to: with 5 steps taken, this tap leads to
        // step 6, so the cycle begun for it already uses the faster animation. The cycle still
        // playing keeps its old one, which is why IsWalking and OnDinosaurCompleted accept all
        // three walk names and not just CurrentWalk.
        if (currentCount == 17 && currentAniNum == 1) currentAniNum = 2;
        if (currentCount == 5 && currentAniNum == 0) currentAniNum = 1;
        // A reservation is a flag, not a counter, so several taps during one cycle lead to a
        // single further step.
        var playing = DinosaurAnimation;
        if (playing is WalkAnim.Idle or WalkAnim.CheerUp)
        {
            StartWalkCycle();
            T1();
        }
        else if (IsWalking) is예약상태 = true;
    }

    /// <summary>
    /// Setting the walk raises Started, which queues this cycle's two footsteps. CurrentWalk is
    /// read here, so a style raised by Touched takes hold with the new cycle.
    /// </summary>
    private void StartWalkCycle()
    {
        characterAni?.Tracks.Set(0, CompanionAnim.Walk, true);
        dinosaurAni?.Tracks.Set(0, CurrentWalk, true);
    }

    /// <summary>One step: the count, the style's time scale and shake, the scroll, the move and the fill.</summary>
    public void T1()
    {
        currentCount += 1;
        // In the slow style 0 means that the time scale is left alone. The faster styles check it
        // on each step, because a stop in OnDinosaurCompleted puts it back to 1.
        float scale = currentAniNum switch { 1 => StyleOneTimeScale, 2 => StyleTwoTimeScale, _ => 0f };
        if (scale > 0f && Time.TimeScale != scale) Time.TimeScale = scale;

        float strength = ShakeStrength(currentAniNum);
        // The shake has only a y part and the moves below change only x, so the two can run
        // together.
        foreach (var target in new[] { backGroundParentObj, characterObj, dinosaurObj })
            target?.Transform.ShakePosition(new Vector3(0f, strength, 0f), StepSeconds, vibrato: 5, randomness: 90f, fade: true);

        // Targets come from the total count, not from the present position, so a move cut short is
        // made good by the next one. For the dinosaur a step is 262 / 20 = 13.1 units, and step 10
        // aims at 160 + 131 = 291. The second argument is a speed, one step's distance over
        // StepSeconds, so a normal step lasts one cycle.
        float scrollStep = Util.RESOLUTION_WIDTH / maxTouchCount;
        backGroundParentObj?.Transform.MoveXTo(-scrollStep * currentCount, scrollStep / StepSeconds).AtSpeed();
        float walkStep = (dinosaurGameEndPos.X - dinosaurInitPos.X) / maxTouchCount;
        dinosaurObj?.Transform.MoveXTo(dinosaurInitPos.X + walkStep * currentCount, walkStep / StepSeconds).AtSpeed();
        fillGage?.FillTo(currentCount / maxTouchCount, 1f / maxTouchCount / StepSeconds).AtSpeed();

        // Within a walk of 20 this is met at steps 6, 12 and 18.
        if (currentCount % 6 == 0 && eff_game1_2.Count > 0) Sound.PlayEffect(eff_game1_2[Runtime.Random.Range(0, eff_game1_2.Count)]);
    }

    /// <summary>The vertical shake of a step: none while slow, 8 and 12 units in the faster styles.</summary>
    public static float ShakeStrength(int style) => style switch { 1 => 8f, 2 => 12f, _ => 0f };

    private void OnDinosaurStarted(TrackEntry entry)
    {
        // Lets through only the walk of the current style. The slow walk set by Ending is normally
        // dropped here, since CurrentWalk is the fastest by then and Ending times its own
        // footsteps.
        if (entry.TrackIndex != 0 || entry.Name != CurrentWalk) return;
        Tweens.NewSequence()
            .CallAt(FirstFootstep, () => Sound.PlayEffect(eff_game1_1))
            .CallAt(SecondFootstep, () => Sound.PlayEffect(eff_game1_1))
            .WithTarget(this);
    }

    /// <summary>The end of a walk cycle: the ending after the 20th step, else the reserved step, else a stop.</summary>
    private void OnDinosaurCompleted(TrackEntry entry)
    {
        // Ending loops the slow walk, whose cycles would arrive here with the count at its limit
        // and start Ending again; isClear prevents that. An entry that has been replaced is
        // ignored, so it cannot cut short the cycle that followed it.
        if (isClear || entry.TrackIndex != 0 || !entry.IsCurrent) return;
        if (entry.Name is not (WalkAnim.Slow or WalkAnim.Fast or WalkAnim.Fastest)) return;
        // Tested before the reservation, so a tap made during the 20th cycle adds no 21st step.
        if (currentCount >= maxTouchCount)
        {
            isClear = true;
            _touchRoutine?.Stop();
            StartRoutine(Ending());
        }
        else if (is예약상태)
        {
            StartWalkCycle();
            is예약상태 = false;
            T1();
        }
        else
        {
            // The walk was set to loop, so it has to be replaced here; otherwise the dinosaur
            // would keep walking with no step counted.
            Time.TimeScale = 1f;
            characterAni?.Tracks.Set(0, CompanionAnim.Idle, true);
            dinosaurAni?.Tracks.Set(0, WalkAnim.Idle, true);
        }
    }

    // ---- cheer-up ----

    private void RestartCheerUp()
    {
        // Stopping the old routine first keeps a single timer alive; otherwise each tap would add
        // one more cheer-up.
        _cheerUpRoutine?.Stop();
        _cheerUpRoutine = StartRoutine(CheerUp());
    }

    private IEnumerator<Wait> CheerUp()
    {
        while (true)
        {
            yield return Wait.ForSeconds(CheerUpSeconds);
            CheerUPActive();
        }
    }

    public void CheerUPActive()
    {
        var narrations = Spoken(narr_game1_2, narr_game1_2_eng);
        if (narrations.Count > 0) Sound.PlayEffect(narrations[Runtime.Random.Range(0, narrations.Count)]);
        if (eff_game1_3.Count > 0) Sound.PlayEffect(eff_game1_3[Runtime.Random.Range(0, eff_game1_3.Count)]);
        // While no tap comes, the sounds repeat every round but the looping animation runs on
        // instead of starting afresh.
        if (DinosaurAnimation == WalkAnim.CheerUp) return;
        dinosaurAni?.Tracks.Set(0, WalkAnim.CheerUp, true);
        characterAni?.Tracks.Set(0, CompanionAnim.CheerUp, true);
    }

    // ---- the win ----

    private IEnumerator<Wait> Ending()
    {
        Time.TimeScale = 1f;
        // A cheer-up firing during the ending would replace the walk or the win animation.
        _cheerUpRoutine?.Stop();
        if (dinosaurAni != null && dinosaurObj != null)
        {
            dinosaurAni.Tracks.Set(0, WalkAnim.Slow, true);
            dinosaurObj.Transform.MoveTo(new Vector3(dinosaurWalkEndPos, 0f), 3f * dinosaurAni.Duration(WalkAnim.Slow));
        }
        characterAni?.Tracks.Set(0, CompanionAnim.Idle, true);

        // The walk-off is timed as three cycles: the first passes without footsteps from here, and
        // the other two have two each, at about 1.23, 1.67, 2.06 and 2.50 s. The win animation
        // follows at the last one.
        yield return Wait.ForSeconds(StepSeconds);
        for (int i = 0; i < 2; i++)
        {
            yield return Wait.ForSeconds(FirstFootstep);
            Sound.PlayEffect(eff_game1_1);
            yield return Wait.ForSeconds(StepSeconds - FirstFootstep);
            Sound.PlayEffect(eff_game1_1);
        }

        Sound.PlayEffect(Spoken(eff_game1_5, eff_game1_5_eng));
        dinosaurAni?.Tracks.Set(0, WalkAnim.Win, true);
        characterAni?.Tracks.Set(0, CompanionAnim.Win, true);
        MorvaneEffect.instance.ShowTwinkle(true);
        GageFadeOut(1f);

        yield return Wait.ForSeconds(WinWaitSeconds);
        SceneClear();
    }
}
