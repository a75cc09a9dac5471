using System.Globalization;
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

namespace DinoFriends.Chapters.Maia;

/// <summary>
/// The hatching: the four eggs of the maze lie before Maia; 21 taps crack each one open in two stages and hatch
/// its baby. After the fourth, Maia's own baby walks to its finish place, the others walk off, and the stage is won.
/// </summary>
public class Maia02Game : Component
{
    public const float EGG_TOUCH_AREA = 140f;
    public const int EGG_COUNT = 4;
    public const int CrackedTaps = 7, MoreCrackedTaps = 14, HatchTaps = 21;
    public const string HatchedName = "complete";
    public const float FirstPromptSeconds = 7f, PromptSeconds = 5f;

    public int pointerId;
    public bool _isTouched;
    public bool _isEndGame;
    public GameEvent onClear = new();
    public int _completeCnt;
    public List<SceneObject?> _selectedEggList = new();
    public List<Skeleton?> _selectedBabyList = new();
    public List<int> touchCntList = new();

    public Skeleton? maiaSkeleton;
    public List<SceneObject> eggList = new();
    public List<Vector2> eggPosList = new();
    public List<Skeleton> babyList = new();
    public List<Vector2> finishPosList = new();
    public int _walkSndId = -1;

    public AudioClip? music_8;
    public AudioClip? narr_game2_1;
    public AudioClip? narr_game2_1_eng;
    public AudioClip? eggTouchSnd;
    public AudioClip? walkSnd;
    public AudioClip? babyJumpSnd;
    public List<AudioClip?> babyCharacterSndList = new();
    public List<AudioClip?> fightingSndList = new();
    public List<AudioClip?> fightingSndList_eng = new();
    public List<AudioClip?> maiaSadSndList = new();
    public AudioClip? completeSmileSnd;
    public AudioClip? completeSmileSnd_eng;

    private Routine? _cheerUp;
    private Rng Random => Runtime.Random;

    /// <summary>Whether an idle prompt is waiting or prompting.</summary>
    public bool IsPrompting => _cheerUp is { IsRunning: true };

    protected override void OnCreated()
    {
        _selectedEggList = new List<SceneObject?> { null, null, null, null };
        _selectedBabyList = new List<Skeleton?> { null, null, null, null };
        touchCntList = new List<int> { 0, 0, 0, 0 };
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.PointerPressed) touchBegan();
        else if (Runtime.Input.PointerReleased) touchEnded();
    }

    // ---- the contract ----

    public void SceneInit() => CreateEgg();

    public void SceneStart()
    {
        StartCheerUp(FirstPromptSeconds);
        Sound.PlayBackground(music_8, StartVolume.FadeIn);
        Sound.PlayEffect(Spoken(narr_game2_1, narr_game2_1_eng));
    }

    // kept: the game's own name (the ending starts the clear routine itself)
    public void SceneClear() => StartRoutine(ClearRoutine());

    // ---- the eggs ----

    /// <summary>Egg and baby k are those of the k-th kind the maze handed over, at the k-th shuffled spot.</summary>
    public void CreateEgg()
    {
        Util.instance.ShuffleArray(eggPosList);
        var kinds = Maia01Game.savedList;
        for (int k = 0; k < EGG_COUNT && k < kinds.Count; k++)
        {
            int s = kinds[k];
            if (s < 0 || s >= eggList.Count || s >= babyList.Count) continue;
            var egg = eggList[s];
            var baby = babyList[s];
            _selectedEggList[k] = egg;
            _selectedBabyList[k] = baby;
            egg.SetActive(true);
            egg.Transform.LocalPosition = new Vector3(eggPosList[k], 0);
            baby.Transform.LocalPosition = new Vector3(eggPosList[k], 0);
            egg.Transform.PunchScale(new Vector3(0.035f, 0.035f, 0f), 0.75f, vibrato: 0, elasticity: 1f)
                .WithEasing(Easing.OutBack).Looping(-1);
        }
    }

    // ---- taps ----

    public void touchBegan()
    {
        if (_isTouched || _isEndGame) return;
        _isTouched = true;
        if (!DesignTap.TryGetInWidth(Transform, out var p)) return;

        int k = TappedEgg(p);
        if (k < 0)
        {
            MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
            return;
        }
        var egg = _selectedEggList[k]!;
        if (!egg.HasComponent<Egg>()) egg.AddComponent<Egg>();
        Sound.PlayEffect(eggTouchSnd);
        int taps = ++touchCntList[k];
        if (taps == CrackedTaps) ShowLook(egg, 1);
        else if (taps == MoreCrackedTaps) ShowLook(egg, 2);
        else if (taps == HatchTaps)
        {
            egg.Name = HatchedName;
            egg.SetActive(false);
            EggBreak(k);
        }
        MorvaneEffect.instance.ShowBlingOnMousePos(true, 100f, 1f, 0f, 1f);
    }

    /// <summary>The first unhatched egg of the game's order lying less than 140 from the point, or −1.</summary>
    public int TappedEgg(Vector2 p)
    {
        for (int k = 0; k < EGG_COUNT; k++)
        {
            if (_selectedEggList[k] is not { } egg || egg.Name == HatchedName) continue;
            if (Vector2.Distance(egg.Transform.LocalPosition2(), p) < EGG_TOUCH_AREA) return k;
        }
        return -1;
    }

    public void touchEnded()
    {
        if (!_isTouched || _isEndGame) return;
        _isTouched = false;
        StartCheerUp(PromptSeconds);
    }

    /// <summary>Look 0 is the whole egg, 1 cracked, 2 more cracked.</summary>
    private static void ShowLook(SceneObject egg, int look)
    {
        for (int c = 0; c < egg.ChildCount && c < 3; c++) egg.GetChild(c).SetActive(c == look);
    }

    private void EggBreak(int k)
    {
        _completeCnt++;
        Sound.PlayEffect(babyJumpSnd);
        var baby = _selectedBabyList[k];
        if (baby != null && int.TryParse(baby.Owner.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            Sound.PlayEffect(babyCharacterSndList.ElementAtOrDefault(n));
        if (_completeCnt == EGG_COUNT) EndingGame();
        if (baby != null)
        {
            baby.Owner.SetActive(true);
            baby.Tracks.Set(0, BabyAnim.Hatch, false);
            baby.Tracks.Queue(0, BabyAnim.Idle, true);
        }
        if (maiaSkeleton != null)
            Util.instance.ChangeAnimation(maiaSkeleton, k == 0 ? HatchMaiaAnim.OwnBabyReaction : HatchMaiaAnim.Reaction, HatchMaiaAnim.Idle, isLoop: false);
    }

    // ---- the idle prompt ----

    /// <summary>A new prompt replaces the one running, so there is never a second.</summary>
    public void StartCheerUp(float time)
    {
        _cheerUp?.Stop();
        _cheerUp = StartRoutine(CheerUp(time));
    }

    private IEnumerator<Wait> CheerUp(float time)
    {
        while (true)
        {
            yield return Wait.ForSeconds(time);
            if (_isEndGame || IsEnd) yield break;
            Sound.PlayEffect(Spoken(fightingSndList, fightingSndList_eng).ElementAtOrDefault(Random.Range(0, 2)));
            Sound.PlayEffect(maiaSadSndList.ElementAtOrDefault(Random.Range(0, 2)));
            if (maiaSkeleton != null) Util.instance.ChangeAnimation(maiaSkeleton, HatchMaiaAnim.Prompt, HatchMaiaAnim.Idle, isLoop: false);
        }
    }

    // ---- the ending ----

    private void EndingGame()
    {
        _isEndGame = true;
        _cheerUp?.Stop();
        StartRoutine(Ending());
    }

    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(1f);
        CompleteAction();
        yield return Wait.ForSeconds(3f);
        Sound.StopAllEffect();
        Sound.PlayEffect(Spoken(completeSmileSnd, completeSmileSnd_eng));
        if (_selectedBabyList[0] is { } own)
        {
            own.Tracks.ClearAll();
            own.Tracks.Set(4, BabyAnim.Joy, true);
        }
        if (maiaSkeleton != null) Util.instance.ChangeAnimation(maiaSkeleton, HatchMaiaAnim.Joy);
        MorvaneEffect.instance.ShowTwinkle(true);
        yield return Wait.ForSeconds(4f);
        StartRoutine(ClearRoutine());
    }

    /// <summary>
    /// Maia's own baby walks to the finish place of its half in 3 s, facing it; the others walk off their side
    /// of the screen in 4 s. Footsteps come again on the first three laps of each walk.
    /// </summary>
    public void CompleteAction()
    {
        if (_selectedBabyList[0] is { } first) first.SortingOrder = 1;
        for (int k = 0; k < EGG_COUNT; k++)
        {
            if (_selectedBabyList[k] is not { } baby) continue;
            baby.Tracks.ClearAll();
            var walk = baby.Tracks.Set(3, BabyAnim.Walk, true);
            walk?.Completed.AddListener(entry =>
            {
                if (entry.CompleteCount > 3) return;
                if (_walkSndId >= 0) Sound.StopEffect(_walkSndId);
                _walkSndId = Sound.PlayEffect(walkSnd);
            });
            _walkSndId = Sound.PlayEffect(walkSnd);

            var t = baby.Transform;
            var (destination, seconds, turn) = WalkOff(k, t.LocalPosition2());
            if (turn) t.LocalScale = new Vector3(-1, 1, 1);
            t.MoveTo(new Vector3(destination, 0), seconds);
        }
    }

    /// <summary>Where baby k walks from its place, in how long, and whether it turns to face right.</summary>
    public (Vector2 Destination, float Seconds, bool Turn) WalkOff(int k, Vector2 from)
    {
        bool left = from.X < Util.RESOLUTION_WIDTH / 2f;
        if (k == 0) return (finishPosList[left ? 0 : 1], 3f, left);
        return left ? (new Vector2(-200, from.Y), 4f, false) : (new Vector2(1480, from.Y), 4f, true);
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);
}
