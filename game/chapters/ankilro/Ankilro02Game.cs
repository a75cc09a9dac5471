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
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>
/// The volcano stones: the volcano erupts again and again and its stones fly at the ankylosaurus from four sides.
/// A finger held on either half swings the tail club to that side; a stone on the tail breaks for a point, a stone
/// on the body costs one and the ankylosaurus blinks, during which nothing counts. At 26 points the stage is won.
/// </summary>
public class Ankilro02Game : Component
{
    public const float STONE_ROTATE = 180f;
    public const int COMPLETE_MAX_COUNT = 26;

    public static readonly Vector2 StoneCreatePos = new(245f, 638f);
    public const float ThrowSeconds = 0.5f;
    public const float StoneGap = 0.25f;
    public const float SwingSeconds = 0.25f;
    public const float SwingSpeed = 1.75f;
    public const float ThrowScale = 0.2f;
    public const string CopyStoneName = "copyStone";

    public int pointerId;
    public bool _isTouched;
    public bool isEndGame;
    public bool isBlink;
    public float _currentSuccessCount;
    public Vector2 _stoneCreatePos;
    public int step;
    public SceneObject? leftCollider;
    public SceneObject? rightCollider;
    public Skeleton? ankilroSkeleton;
    public Skeleton? volcanoSkeleton;
    public Template? stoneOrigin;
    public SceneObject? stoneCopyPanel;

    public SceneObject? gageParent;
    public List<Sprite?> gageSprites = new();
    public Transform? UIParentTransform;
    public Image? foreGageImage;

    public int _sadSndId = -1;
    public AudioClip? music_52;
    public AudioClip? narr_game2_1;
    public AudioClip? narr_game2_1_eng;
    public AudioClip? explosionSnd;
    public List<AudioClip?> attackSndList = new();
    public List<AudioClip?> sadSndList = new();
    public List<AudioClip?> sadSndList_eng = new();
    public AudioClip? flyingSnd;
    public AudioClip? breakSnd;
    public AudioClip? completeSnd;
    public AudioClip? completeSnd_eng;
    public AudioClip? blinkSnd;

    public GameEvent onClear = new();

    private Routine? _volcanoRoutine;
    private Routine? _tailRoutine;
    private Rng Random => Runtime.Random;

    /// <summary>The narration the first eruption waits for, in the current language.</summary>
    public AudioClip? Narration => Spoken(narr_game2_1, narr_game2_1_eng);

    /// <summary>The stones thrown so far that are still in the scene.</summary>
    public IEnumerable<SceneObject> Stones => stoneCopyPanel?.Children ?? (IEnumerable<SceneObject>)Array.Empty<SceneObject>();

    // ---- the contract ----

    public void SceneInit() => _stoneCreatePos = StoneCreatePos;

    public void SceneStart()
    {
        Runtime.Input.MultiTouchEnabled = false;
        CreateGage();
        _volcanoRoutine = StartRoutine(VolcanoAnimation());
        Sound.PlayBackground(music_52, StartVolume.FadeIn);
        Sound.PlayEffect(Narration);
    }

    // kept: the game's own name (the ending starts the clear routine itself)
    public void SceneClear() => StartRoutine(ClearRoutine());

    public void CreateGage()
    {
        if (UIParentTransform == null) return;
        var gauge = StandardGauge.Build(UIParentTransform, gageSprites, StandardGauge.TopPlaces);
        (foreGageImage, gageParent) = (gauge.Fill, gauge.Parent);
    }

    // ---- eruptions ----

    /// <summary>2 below 4 points, 3 below 12, else 4.</summary>
    public static int StepFor(float score) => score < 4 ? 2 : score < 12 ? 3 : 4;

    /// <summary>The wait of stone i of a burst between reaching the top and its flight.</summary>
    public static float DelayFor(int i, int step) => i / (0.2f * step + 1f);

    private IEnumerator<Wait> VolcanoAnimation()
    {
        yield return Wait.ForSeconds(Narration?.Length ?? 0f);
        while (!IsEnd)
        {
            step = StepFor(_currentSuccessCount);
            if (volcanoSkeleton != null)
            {
                volcanoSkeleton.Tracks.ClearAll();
                volcanoSkeleton.SetToSetupPose();
                volcanoSkeleton.Tracks.Set(0, VolcanoAnim.Burst, false);
                volcanoSkeleton.Tracks.Queue(0, VolcanoAnim.Glow, true);
            }
            Sound.PlayEffect(explosionSnd);
            yield return Wait.ForSeconds(0.5f);
            int n = Random.Range(step + 1, step + 3);
            StartRoutine(CreateStone(n));
            yield return Wait.ForSeconds(0.6f * n + 1.75f);
        }
    }

    private IEnumerator<Wait> CreateStone(int count)
    {
        for (int i = 0; i < count && !isEndGame; i++)
        {
            ThrowStone(i);
            yield return Wait.ForSeconds(StoneGap);
        }
    }

    /// <summary>Stone i of a burst, thrown up out of the crater; it gets its flight once it is up.</summary>
    public SceneObject? ThrowStone(int i)
    {
        if (stoneOrigin == null || stoneCopyPanel == null) return null;
        int a = Random.Range(150, 210);
        var stone = stoneOrigin.Instantiate(stoneCopyPanel);
        stone.SetTransform(stoneCopyPanel.Transform, _stoneCreatePos, new Vector2(ThrowScale, ThrowScale));
        stone.Name = CopyStoneName;
        stone.Transform.LocalRotation = a;
        var top = new Vector3(_stoneCreatePos.X + (STONE_ROTATE - a) * 5f, _stoneCreatePos.Y + 200f, 0f);
        stone.Transform.MoveTo(top, ThrowSeconds).WhenDone(() =>
        {
            if (!SceneObject.IsAlive(stone) || IsDestroyed) return;
            var flight = stone.AddComponent<Stone>();
            flight.ankilro02Game = this;
            flight.targetPos = TargetPos;
            flight.delay = DelayFor(i, step);
        });
        return stone;
    }

    /// <summary>Where every stone flies: 100 below the ankylosaurus's position.</summary>
    public Vector3 TargetPos => (ankilroSkeleton?.Transform.LocalPosition ?? Vector3.Zero) - new Vector3(0f, 100f, 0f);

    // ---- the tail ----

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerPressed || input.PointerReleased || !input.PointerHeld) return;
        touchMoved();
    }

    public void touchMoved()
    {
        if (_isTouched || isEndGame || IsEnd) return;
        if (!DesignTap.TryGet(Transform, out var p)) return;
        if (_sadSndId >= 0) Sound.StopEffect(_sadSndId);
        _tailRoutine?.Stop();
        _tailRoutine = StartRoutine(TailAction(left: p.X < Util.RESOLUTION_WIDTH / 2f));
    }

    private IEnumerator<Wait> TailAction(bool left)
    {
        if (isEndGame || IsEnd || ankilroSkeleton == null) yield break;
        ankilroSkeleton.Speed = SwingSpeed;
        var sound = attackSndList.Pick(Random);
        Util.instance.ChangeAnimation(ankilroSkeleton, left ? VolcanoAnkilroAnim.SwingLeft : VolcanoAnkilroAnim.SwingRight, VolcanoAnkilroAnim.Idle,
            isLoop: false, sndClip: sound);
        SetArea(left ? rightCollider : leftCollider, false);
        SetArea(left ? leftCollider : rightCollider, true);
        yield return Wait.ForSeconds(SwingSeconds);
        ankilroSkeleton.Speed = 1f;
        SetArea(leftCollider, false);
        SetArea(rightCollider, false);
    }

    /// <summary>An area is switched by its collider; the object stays active.</summary>
    private static void SetArea(SceneObject? area, bool on)
    {
        if (area?.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }

    public bool IsAreaOn(SceneObject? area) => area?.GetComponent<BoxCollider>()?.Enabled ?? false;

    // ---- scoring ----

    public void GageUp(bool isSuccess)
    {
        if (IsEnd) return;
        if (isSuccess)
        {
            Sound.PlayEffect(breakSnd);
            _currentSuccessCount += 1;
        }
        else
        {
            isBlink = true;
            _isTouched = true;
            StartRoutine(BlinkAction());
            _sadSndId = Sound.PlayEffect(Spoken(sadSndList, sadSndList_eng).Pick(Random));
            if (_currentSuccessCount > 0) _currentSuccessCount -= 1;
        }
        StandardGauge.FillTo(foreGageImage, (int)_currentSuccessCount, COMPLETE_MAX_COUNT);
        // The ending runs once: a tail area stays on a moment after the win, and a body hit of the same step
        // can bring the score back to 26.
        if (_currentSuccessCount == COMPLETE_MAX_COUNT && !isEndGame) StartRoutine(EndingGame());
    }

    private IEnumerator<Wait> BlinkAction()
    {
        yield return Wait.ForSeconds(1f);
        for (int i = 0; i < 3; i++)
        {
            if (IsEnd) yield break;
            SetAlpha(0f);
            Sound.PlayEffect(blinkSnd);
            yield return Wait.ForSeconds(0.1f);
            if (IsEnd) yield break;
            SetAlpha(1f);
            yield return Wait.ForSeconds(0.2f);
        }
        if (IsEnd) yield break;
        _isTouched = false;
        yield return Wait.ForSeconds(0.1f);
        if (IsEnd) yield break;
        isBlink = false;
    }

    private void SetAlpha(float alpha)
    {
        if (ankilroSkeleton != null) ankilroSkeleton.Color = ankilroSkeleton.Color.WithAlpha(alpha);
    }

    // ---- the win ----

    private IEnumerator<Wait> EndingGame()
    {
        Sound.StopAllEffect();
        StandardGauge.Fade(gageParent, 0f);
        foreach (var stone in Stones.ToList())
            if (stone.GetComponent<Skeleton>() is { } skeleton) skeleton.FadeTo(0f, 0.5f);
        if (ankilroSkeleton?.Owner.GetComponent<CircleCollider>() is { } body) SceneObject.Destroy(body);
        _volcanoRoutine?.Stop();
        if (volcanoSkeleton != null) Util.instance.ChangeAnimation(volcanoSkeleton, VolcanoAnim.Rest);
        isEndGame = true;
        yield return Wait.ForSeconds(1f);

        MorvaneEffect.instance.ShowTwinkle(true);
        if (ankilroSkeleton != null) Util.instance.ChangeAnimation(ankilroSkeleton, VolcanoAnkilroAnim.Joy);
        Sound.PlayEffect(Spoken(completeSnd, completeSnd_eng));
        yield return Wait.ForSeconds(4f);
        StartRoutine(ClearRoutine());
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);
}
