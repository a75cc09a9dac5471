/*
 * Runs the charge stage as a chain of routines that share a few flags and counters. SceneInit has
 * to come before SceneStart, because PlayRoutine scrolls bgParent and needs the three obstacles
 * that BuildLandscape creates. PlayRoutine walks the characters in, then runs ObstacleStage for
 * rock, tree and egg; there PollTaps counts taps and starts Charge, which at its impact turns the
 * count into Crack or Break. The Break routine is handed back through _breaking, which ends the
 * obstacle's stage. ResetCounts and ScrollOn reopen the flags for the next obstacle, and after the
 * egg SceneClear raises onClear.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Touch;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Tricera;

/// <summary>
/// The obstacle charge: the triceratops and Tumbi walk a scrolling landscape; a rock, a tree and an egg block the
/// way in turn. Each tap charges; four taps gathered by an impact crack the obstacle, the fourth crack breaks it.
/// When the egg has hatched the stage is won.
/// </summary>
public partial class Tricera02Game : Component
{
    /// <summary>
    /// The tap count is zeroed at the impact that uses it, so an obstacle takes at least 4 x 4 = 16
    /// counted taps.
    /// </summary>
    public const int TapsPerCrack = 4;
    public const int CracksToBreak = 4;
    public const float HintSeconds = 3f;
    public const float HintScale = 1.05f;
    public const float HintHalfCycle = 0.5f;
    public const float FootstepSeconds = 0.5f;
    public const float EggHatchSpeed = 0.65f;
    public const float EggCallDelay = 0.666f;
    public const float BackgroundWidth = 2560f;

    // ---- tuning ----
    public float BGmoveSpeed = 200f;
    /// <summary>
    /// Start offset from the waiting places: the triceratops begins at x 338 - 685 = -347, Tumbi at
    /// 177 - 685 = -508. Its size also sets the walk-in time.
    /// </summary>
    public float createXAmount = -685f;
    public float dinoAttackTimeScale = 1.5f;
    public Vector2 dinosaurWaitPos = new(338, 280);
    public Vector2 tumbiWaitPos = new(177, 175);
    public Vector2 rockLocalPos = new(949, 332);
    public Vector2 rock_shadowLocalPos = new(950, 90);
    public Vector2 treeLocalPos = new(873, 456);
    public Vector2 leavesLocalPos = new(933, 525);
    public Vector2 treeshadowLocalPos = new(833, 102);
    public Vector2 eggLocalPos = new(947, 370);
    public Vector2 egg_shadowLocalPos = new(940, 76);
    /// <summary>
    /// The distances add up, so the landscape stops at x -500, -1700 and -2900. Layout and scroll
    /// use the same sums, so a changed value moves an obstacle and its stop together.
    /// </summary>
    public Vector2 rockDistance = new(500, 0);
    public Vector2 treeDistance = new(1200, 0);
    public Vector2 eggDistance = new(1200, 0);
    public int dinosaurSortingOrder = 12;
    public int tumbiSortingOrder = 13;
    public int rockBreakSortingOrder = 9;
    public int rockSpriteSortingOrder = 10;
    public int rockShadowSortingOrder = 11;
    public int treeSpriteSortingOrder = 10;
    public int treeShadowSortingOrder = 11;
    public int treeFallSortingOrder = 9;
    public int leavesSortingOrder = 11;
    public int eggSpriteSortingOrder = 10;
    public int eggShadowSortingOrder = 11;
    public int eggSkeletonSortingOrder = 9;
    public int particleSortingOrder = 14;

    // ---- content ----
    public SkeletonData? dinosaurData;
    public SkeletonData? tumbiData;
    public SkeletonData? rockBreakData;
    public SkeletonData? leavesData;
    public SkeletonData? treeFallData;
    public SkeletonData? eggData;
    public List<Sprite?> rock_2_a_2 = new();
    public List<Sprite?> tree_2_b_2 = new();
    public List<Sprite?> egg_2_c_2 = new();
    public Sprite? rockShadow_2_a_1;
    public Sprite? treeShadow_2_b_1;
    public Sprite? eggShadow_2_c_1;
    public SceneObject? bgTemplate;
    public List<Sprite?> particleSprite = new();
    public AudioClip? music_47;
    public List<AudioClip?> narr_game2 = new();
    public List<AudioClip?> narr_game2_eng = new();
    public AudioClip? eff_game2_1;
    public List<AudioClip?> eff_game2_2 = new();
    public List<AudioClip?> eff_game2_2_eng = new();
    public AudioClip? eff_game2_3;
    public AudioClip? eff_game2_5;
    public AudioClip? eff_game2_7;
    public AudioClip? eff_game2_4_1;
    public AudioClip? eff_game2_6_1;
    public AudioClip? eff_game2_4_2;
    public AudioClip? eff_game2_4_2_eng;
    public AudioClip? eff_game2_6_2;
    public AudioClip? eff_game2_6_2_eng;
    public AudioClip? eff_game2_8;
    public AudioClip? eff_game2_8_eng;

    public GameEvent onClear = new();

    // ---- play state ----
    public int touchCount;
    public int creakCount;
    /// <summary>
    /// Tap gate read by PollTap: shut by the fourth tap before an impact, opened when a charge ends
    /// without a break or when ScrollOn arrives.
    /// </summary>
    public bool touchEnable = true;
    /// <summary>
    /// False while a charge runs, so taps in between are counted without starting a second one.
    /// </summary>
    public bool aniStartEnable = true;
    /// <summary>
    /// False from the impact to the end of the charge. Taps in that span go towards the next crack,
    /// and a count of four must not shut the gate then, as this charge has no further impact to use
    /// it.
    /// </summary>
    public bool isLastTouchReady = true;
    public bool isStep01Clear;
    public bool isStep02Clear;
    public bool isStep03Clear;
    public Skeleton? dinosaurAni;
    public Skeleton? tumbiAni;
    /// <summary>
    /// The same collider as the rock obstacle's own; Crack renews both.
    /// </summary>
    public PolygonCollider? rockCollider2D;
    public PolygonCollider? treeCollider2D;
    public PolygonCollider? eggCollider2D;

    public SceneObject? bgParent;
    public TriceraObstacle? rock;
    public TriceraObstacle? tree;
    public TriceraObstacle? egg;
    public Skeleton? leavesAni;

    private Timer? _hintTimer;
    private Sequence _hintPulse;
    private Routine? _footsteps;
    /// <summary>
    /// Null while the current obstacle stands; Charge sets it on the fourth crack and ObstacleStage
    /// waits on it.
    /// </summary>
    private Routine? _breaking;
    private bool _cleared;

    /// <summary>A fourth tap before an impact closes the tap gate.</summary>
    public bool isLastTouch => touchCount >= TapsPerCrack && isLastTouchReady;

    /// <summary>The obstacle whose stage is running, if any.</summary>
    public TriceraObstacle? CurrentObstacle { get; private set; }

    // ---- the contract ----

    public void SceneInit() => BuildLandscape();

    public void SceneStart()
    {
        // Comes first because PlayRoutine uses both skeletons without a null check.
        CreateCharacters();
        _footsteps = StartRoutine(Footsteps());
        StartRoutine(PlayRoutine());
    }

    public void SceneClear()
    {
        if (_cleared) return;
        // Set before the event, so a listener that calls back in here does not raise it twice.
        _cleared = true;
        onClear.Invoke();
    }

    // ---- the run ----

    private IEnumerator<Wait> PlayRoutine()
    {
        Sound.StopAllEffect();
        Sound.PlayBackground(music_47, StartVolume.Normal);
        Sound.SequenceEffect(Spoken(narr_game2, narr_game2_eng));

        // The same speed as the scroll, so the pace holds when walking in turns into scrolling:
        // 685 / 200 = 3.425 s.
        float walkIn = MathF.Abs(createXAmount) / BGmoveSpeed;
        dinosaurAni!.Transform.MoveTo(new Vector3(dinosaurWaitPos, 0), walkIn);
        tumbiAni!.Transform.MoveTo(new Vector3(tumbiWaitPos, 0), walkIn);
        yield return Wait.ForSeconds(walkIn);
        yield return Wait.For(ScrollTo(-rockDistance.X));
        // The scroll may stop in mid-stride. Waiting for the walk's next completion lets the cycle
        // finish before idle replaces it, which shows because the walkers change from walk to idle
        // without a blend.
        if (dinosaurAni.Tracks.Current(0) is { } walk)
        {
            Log.Debug(CultureInfo.InvariantCulture, $"{walk.AnimationTime} {walk.AnimationEnd}");
            yield return Wait.For(walk.NextComplete());
        }
        LoopBoth(TriceraAnim.Idle);

        yield return Wait.Run(ObstacleStage(rock!));
        isStep01Clear = true;
        yield return Wait.Run(Celebrate(rock!, Spoken(eff_game2_4_2, eff_game2_4_2_eng), resetLastTouch: true));

        // Targets are absolute positions of the landscape, hence the running sum: 500 + 1200 =
        // 1700.
        yield return Wait.Run(ScrollOn(-(rockDistance.X + treeDistance.X)));
        yield return Wait.Run(ObstacleStage(tree!));
        isStep02Clear = true;
        yield return Wait.Run(Celebrate(tree!, Spoken(eff_game2_6_2, eff_game2_6_2_eng), resetLastTouch: false));

        yield return Wait.Run(ScrollOn(-(rockDistance.X + treeDistance.X + eggDistance.X), footstepsEnd: true));
        yield return Wait.Run(ObstacleStage(egg!));
        isStep03Clear = true;
        yield return Wait.Run(EggFinale());
        SceneClear();
    }

    private Tween ScrollTo(float x)
    {
        // The time follows from the distance still to go, which keeps the speed constant: from
        // -500 to -1700 takes 1200 / 200 = 6 s. BGmoveSpeed must be above zero.
        float seconds = MathF.Abs(bgParent!.Transform.LocalPosition.X - x) / BGmoveSpeed;
        return bgParent.Transform.MoveXTo(x, seconds);
    }

    /// <summary>Walking on to the next obstacle; there they stop and taps open.</summary>
    private IEnumerator<Wait> ScrollOn(float x, bool footstepsEnd = false)
    {
        LoopBoth(TriceraAnim.Walk);
        yield return Wait.For(ScrollTo(x));
        if (footstepsEnd)
        {
            // The egg is the last stop, so the endless Footsteps loop is ended here.
            _footsteps?.Stop();
            _footsteps = null;
        }
        LoopBoth(TriceraAnim.Idle);
        // The charge that broke the last obstacle left the gate shut.
        touchEnable = true;
    }

    private IEnumerator<Wait> Footsteps()
    {
        while (true)
        {
            yield return Wait.ForSeconds(FootstepSeconds);
            // The current animation decides, so the steps fall silent during idle, charge and
            // celebration while the routine keeps running.
            if (dinosaurAni?.Tracks.Current(0)?.Name == TriceraAnim.Walk) Sound.PlayEffect(eff_game2_1);
        }
    }

    // ---- an obstacle ----

    /// <summary>Taps are polled until the obstacle is broken; the stage ends in the frame its break ends.</summary>
    private IEnumerator<Wait> ObstacleStage(TriceraObstacle obstacle)
    {
        CurrentObstacle = obstacle;
        // Cleared first, or the wait below would pass at once on the previous obstacle's finished
        // break.
        _breaking = null;
        RestartHint();
        var taps = StartRoutine(PollTaps(obstacle));
        try
        {
            yield return Wait.Until(() => _breaking != null);
            yield return Wait.For(_breaking!);
        }
        finally { taps.Stop(); }
        // StopHint restores the scale through CurrentObstacle, so it has to run before that is
        // cleared.
        StopHint();
        CurrentObstacle = null;
    }

    private IEnumerator<Wait> PollTaps(TriceraObstacle obstacle)
    {
        while (!obstacle.Broken)
        {
            PollTap(obstacle);
            yield return Wait.Frame;
        }
    }

    /// <summary>A press over UI counts nothing; one off the obstacle gives the no-star tap; a press on it is a counted tap.</summary>
    private void PollTap(TriceraObstacle obstacle)
    {
        var input = Runtime.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            if (!DesignTap.TryGetAnywhere(Transform, out var p)) return;
            if (obstacle.Collider == null || !obstacle.Collider.OverlapPoint(p))
            {
                MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
                return;
            }
        }
        // The gate is tested after the miss branch, so a touch off the obstacle still shows its
        // effect while the gate is shut.
        if (!input.PointerPressed || !touchEnable) return;

        touchCount += 1;
        Sound.PlayEffect(obstacle.TapSound);
        MorvaneEffect.instance.ShowBlingOnMousePos(true, 100f, 1f, 0f, 1f);
        if (isLastTouch) touchEnable = false;
        // During a running charge the tap is just counted; the coming impact or a later charge
        // uses it.
        if (aniStartEnable) StartRoutine(Charge(obstacle));
        RestartHint();
    }

    private IEnumerator<Wait> Charge(TriceraObstacle obstacle)
    {
        aniStartEnable = false;
        var charge = PlayOnce(dinosaurAni, TriceraAnim.Charge, dinoAttackTimeScale);
        PlayOnce(tumbiAni, TriceraAnim.Charge, dinoAttackTimeScale);
        Sound.PlayEffect(Spoken(eff_game2_2, eff_game2_2_eng).Pick(Runtime.Random));

        // The impact lies 0.5 s into the clip; at speed 1.5 that is 0.5 / 1.5 = 0.333 s of
        // waiting.
        yield return Wait.ForSeconds(0.5f / dinoAttackTimeScale);
        Punch(obstacle.Sprite.Owner);
        isLastTouchReady = false;

        bool breaks = false;
        // One tap starts the charge; if three more land before the impact, the count is 4 and the
        // obstacle cracks. With two taps in all the impact just shakes it, and the 2 carries over
        // to the next charge.
        if (touchCount >= TapsPerCrack)
        {
            // Zeroed, not lowered by four, so surplus taps are dropped.
            touchCount = 0;
            creakCount += 1;
            if (creakCount < CracksToBreak) Crack(obstacle, creakCount);
            else breaks = true;
        }
        if (obstacle.Type == TriceraObstacle.Kind.Tree && !breaks) leavesAni?.Tracks.Set(0, TriceraAnim.Leaves, false);

        if (breaks)
        {
            // Leaves before the flags below are set, so no tap can start another charge while the
            // break plays; ResetCounts and ScrollOn open them again.
            _breaking = StartRoutine(Break(obstacle));
            yield break;
        }
        // The rest of the clip plays out before the flags open; without an entry they open at
        // once.
        if (charge != null) yield return Wait.For(charge.NextComplete());
        touchEnable = true;
        isLastTouchReady = true;
        LoopBoth(TriceraAnim.Idle);
        aniStartEnable = true;
    }

    /// <summary>Cracks 1 to 3: the next picture, and a new tap outline traced from it.</summary>
    private void Crack(TriceraObstacle obstacle, int stage)
    {
        // Index 0 is the whole picture, so crack 1 shows index 1. A shorter list gives null, and
        // the new collider then gets no outline.
        var sprite = obstacle.Stages.ElementAtOrDefault(stage);
        obstacle.Sprite.Sprite = sprite;
        // The old outline belongs to the previous picture; left in place, the object would carry
        // both.
        if (obstacle.Collider != null) SceneObject.Destroy(obstacle.Collider);
        obstacle.Collider = SpriteOutline.AddCollider(obstacle.Sprite.Owner, sprite);
        // The public fields must follow, or they would keep pointing at the destroyed collider.
        switch (obstacle.Type)
        {
            case TriceraObstacle.Kind.Rock: rockCollider2D = obstacle.Collider; break;
            case TriceraObstacle.Kind.Tree: treeCollider2D = obstacle.Collider; break;
            default: eggCollider2D = obstacle.Collider; break;
        }
    }

    /// <summary>The fourth crack: the picture goes, the break skeleton plays; the egg hatches slowly to the characters' wonder.</summary>
    private IEnumerator<Wait> Break(TriceraObstacle obstacle)
    {
        // Switches off the renderer and not the object, so the collider stays and PollTap can
        // still tell hits from misses until Broken is set.
        obstacle.Sprite.Enabled = false;
        var breaker = obstacle.Breaker;
        breaker.Owner.SetActive(true);
        var entry = breaker.Tracks.Set(0, TriceraAnim.Break, false);
        Punch(breaker.Owner);
        // The charge clip does not loop and Charge returns early on a break, so idle is queued
        // behind it here.
        QueueIdle(dinosaurAni);
        QueueIdle(tumbiAni);

        if (obstacle.Type != TriceraObstacle.Kind.Egg)
        {
            Sound.PlayEffect(obstacle.Type == TriceraObstacle.Kind.Rock ? eff_game2_4_1 : eff_game2_6_1);
            if (entry != null) yield return Wait.For(entry.NextComplete());
            obstacle.Broken = true;
            yield break;
        }

        breaker.Speed = EggHatchSpeed;
        yield return Wait.ForSeconds(EggCallDelay);
        Sound.PlayEffect(Spoken(eff_game2_8, eff_game2_8_eng));
        // The triceratops' clip times the hatching: the break ends when it completes, whatever the
        // egg's own clip is doing.
        var wonder = dinosaurAni?.Tracks.Set(0, TriceraAnim.Hatching, true);
        tumbiAni?.Tracks.Set(0, TriceraAnim.Hatching, true);
        obstacle.Shadow.FadeTo(0f, 0.5f);
        if (wonder != null) yield return Wait.For(wonder.NextComplete());
        // The same skeleton plays HatchedLoop next, at normal speed.
        breaker.Speed = 1f;
        obstacle.Broken = true;
    }

    // ---- after a break ----

    private void ResetCounts()
    {
        touchCount = 0;
        creakCount = 0;
        // The breaking charge left this false; without the reset no tap could start a charge at
        // the next obstacle.
        aniStartEnable = true;
    }

    private IEnumerator<Wait> Celebrate(TriceraObstacle obstacle, AudioClip? praise, bool resetLastTouch)
    {
        ResetCounts();
        if (resetLastTouch) isLastTouchReady = true;
        LoopBoth(TriceraAnim.Celebrate);
        MorvaneEffect.instance.ShowTwinkle(true);
        Sound.PlayEffect(praise);
        obstacle.Breaker.FadeTo(0f, 2f);
        obstacle.Shadow.FadeTo(0f, 2f);
        // Two lengths of the Celebrate clip. The 2 s fades run alongside and are not waited for.
        yield return Wait.ForSeconds(2f * CelebrateLength);
        dinosaurAni?.Tracks.Set(0, TriceraAnim.Idle, false);
        tumbiAni?.Tracks.Set(0, TriceraAnim.Idle, false);
    }

    private IEnumerator<Wait> EggFinale()
    {
        ResetCounts();
        egg!.Breaker.Tracks.Set(0, TriceraAnim.HatchedLoop, true);
        LoopBoth(TriceraAnim.Celebrate);
        ShowSparkle();
        yield return Wait.ForSeconds(4.5f * CelebrateLength);
    }

    /// <summary>
    /// Zero without a triceratops skeleton, which shortens the waits built on it to nothing.
    /// </summary>
    private float CelebrateLength => dinosaurAni?.Duration(TriceraAnim.Celebrate) ?? 0f;

    private void ShowSparkle()
    {
        // Placed under Owner because the landscape stands at x -2900 by now and would carry the
        // sparkle out of view.
        var particle = new SceneObject("Particle", Owner);
        particle.Transform.LocalPosition = new Vector3(640, 360, 0);
        var view = particle.AddSpriteRenderer(particleSprite.ElementAtOrDefault(0), particleSortingOrder);
        var frames = particle.AddComponent<SparkleFrames>();
        frames.frames = particleSprite;
        frames.view = view.GetComponent<SpriteRenderer>();
    }

    // ---- the hint ----

    /// <summary>Three quiet seconds, then a click and the obstacle pulses, clicking each time it is back at its size.</summary>
    private void RestartHint()
    {
        // A counted tap starts the three seconds afresh, so the old timer and pulse go first.
        StopHint();
        _hintTimer = new Timer(Owner, HintSeconds, StartPulse);
        _hintTimer.StartTimer();
    }

    private void StartPulse()
    {
        if (CurrentObstacle is not { } obstacle) return;
        SoundController.PlayCommonSound(CommonSound.eff_click);
        var group = obstacle.Group.Transform;
        _hintPulse = Tweens.NewSequence()
            .Then(group.ScaleTo(HintScale, HintHalfCycle))
            .Then(group.ScaleTo(1f, HintHalfCycle))
            .Looping(-1)
            .EachPlay(() => SoundController.PlayCommonSound(CommonSound.eff_click))
            .WithTarget(this);
    }

    private void StopHint()
    {
        _hintTimer?.StopTimer();
        _hintTimer = null;
        _hintPulse.Kill();
        // The pulse can be killed anywhere between scale 1 and 1.05, so the size is put back by
        // hand.
        if (CurrentObstacle is { } obstacle) obstacle.Group.Transform.LocalScale = Vector3.One;
    }

    public bool IsHintPulsing => _hintPulse.IsAlive;

    // ---- helpers ----

    private static void Punch(SceneObject obj) => obj.Transform.PunchPosition(new Vector3(10, 0, 0), 0.3f, vibrato: 15, elasticity: 1f);

    private void LoopBoth(string animation)
    {
        dinosaurAni?.Tracks.Set(0, animation, true);
        tumbiAni?.Tracks.Set(0, animation, true);
    }

    private static TrackEntry? PlayOnce(Skeleton? skeleton, string animation, float speed)
    {
        var entry = skeleton?.Tracks.Set(0, animation, false);
        // Speed is set on the entry, so it ends with this one play; Break sets it on the skeleton
        // instead and has to restore it.
        if (entry != null) entry.Speed = speed;
        return entry;
    }

    private static void QueueIdle(Skeleton? skeleton) => skeleton?.Tracks.Queue(0, TriceraAnim.Idle, true);

}
