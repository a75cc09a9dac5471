/*
 * Runs a treatment game as a chain of stages, with the set-up, the germ stage and the shared
 * helpers here and the later stages in the other half of the class. SceneInit builds the
 * characters and subscribes to both controllers, then SceneStart enables touch and starts the
 * sound. A touch on the companion's mover reaches CompanionTap, which moves the companion and
 * hands whatever was hit to the current stage. When a controller reports its stage finished, the
 * handler sets a flag and starts a timed sequence that opens the next one. The flags reject calls
 * that come out of turn.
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
/// The doctor game: the companion helps the child treat a sick pterosaur in three stages. Taps knock out the
/// germs on it, two presses cream each wound, and a band-aid dragged onto each wound heals it.
/// </summary>
public partial class Ptera01Game : Component
{
    /// <summary>
    /// Logged when the cream or band-aid stage is reported complete before the stage that must
    /// precede it.
    /// </summary>
    public const string WrongOrder = "호출순서가 잘못되었습니다.";
    public const float ReminderSeconds = 7f;
    public const float GermReturnSeconds = 1f;
    /// <summary>
    /// Used twice: as the companion's return delay in the cream stage, and as the wait between the
    /// last cream and the celebration.
    /// </summary>
    public const float CreamReturnSeconds = 1.333f;
    public const float CreamVoiceSeconds = 2f;
    /// <summary>
    /// Limits for the companion's position as x, y, width and height: X runs from 130 to 1120 and Y
    /// from 180 to 580.
    /// </summary>
    public static readonly Rect CompanionArea = new(130, 180, 990, 400);

    public GermController? germController;
    public HertController? hertController;
    public TouchGuide? touchGuide;
    public SkeletonData? yarrik;
    public SkeletonData? nibbet;
    public SkeletonData? ptera;
    public Texture2D? bandTexture2D;
    public GameEvent onSceneClear = new();
    public AudioClip? music_8;
    public AudioClip? yarrik_narr_game1_1;
    public AudioClip? nibbet_narr_game1_1;
    public List<AudioClip?> yarrik_eff_game1_2 = new();
    public List<AudioClip?> nibbet_eff_game1_2 = new();
    public AudioClip? yarrik_narr_game1_2;
    public AudioClip? nibbet_narr_game1_2;
    public AudioClip? eff_game1_3;
    public AudioClip? yarrik_eff_game1_6;
    public AudioClip? nibbet_eff_game1_6;
    public AudioClip? yarrik_narr_game1_3;
    public AudioClip? nibbet_narr_game1_3;
    public AudioClip? eff_game1_4;
    public AudioClip? eff_game1_5;
    public List<AudioClip?> yarrik_narr_game1 = new();
    public List<AudioClip?> nibbet_narr_game1 = new();
    public AudioClip? yarrik_narr_game1_1_eng;
    public AudioClip? nibbet_narr_game1_1_eng;
    public List<AudioClip?> yarrik_eff_game1_2_eng = new();
    public List<AudioClip?> nibbet_eff_game1_2_eng = new();
    public AudioClip? yarrik_narr_game1_2_eng;
    public AudioClip? nibbet_narr_game1_2_eng;
    public AudioClip? yarrik_narr_game1_3_eng;
    public AudioClip? nibbet_narr_game1_3_eng;
    public List<AudioClip?> yarrik_narr_game1_eng = new();
    public List<AudioClip?> nibbet_narr_game1_eng = new();
    public SceneObject? mainPanel;
    public SceneObject? characterShadow;
    private TouchMover? _characterTouchMover;
    private Skeleton? _characterSkeleton;
    public Vector2 _characterInitPos = new(1089, 266);
    public Vector2 _characterGermOffset = new(96, 90);
    public Vector2 _characterCreamOffset = new(63, 182);
    public int _characterSortingOrder = 15;
    private Skeleton? _pteraSkeleton;
    public Vector2 _pteraInitPos = new(491, 398);
    public int _pteraSortingOrder = 11;
    private SceneObject? _band;
    private TouchMover? _bandTouchMover;
    private SpriteRenderer? _bandSpriteRenderer;
    public Vector2 _bandInitPos = new(1005, 165);
    public int _bandSortingOrder = 16;
    public Vector2 _arrowInitPos = new(1004, 155);
    public Vector3 _arrowInitRotation = new(0, 0, 150);
    public int _arrowSotingOrder = 17;
    private Sequence _clearStep1;
    private Sequence _clearStep2;
    /// <summary>
    /// Set when the germ stage and the cream stage end, and not reset here. OnCreamComplete
    /// requires the first flag, OnBandComplete the second.
    /// </summary>
    private bool _isClearStep1;
    private bool _isClearStep2;
    private Routine? _loopRoutine;
    public AudioClip? eff_game1_1;
    /// <summary>
    /// In the effect ID fields, -1 means nothing has been played yet.
    /// </summary>
    public int eff_game1_1ID = -1;
    public bool isSoundEnable;
    /// <summary>
    /// Despite its name, this holds the latest ID of the cream narration, the cream voice or the
    /// band-aid narration, for either companion.
    /// </summary>
    public int yarrik_narr_game1_2ID = -1;
    public SceneObject? particleObj;
    public int eff_game1_4ID = -1;
    public int eff_game1_3ID = -1;
    /// <summary>
    /// Also serves as a marker: null means that the companion's cream voice has not been played
    /// yet.
    /// </summary>
    private Routine? isSoundEnableTimerRoutine;
    private bool _isWon;

    public Skeleton? Companion => _characterSkeleton;
    public Skeleton? Pterosaur => _pteraSkeleton;
    public SceneObject? BandAid => _band;
    public TouchMover? BandTouch => _bandTouchMover;
    public SpriteRenderer? BandPicture => _bandSpriteRenderer;
    public bool IsClearStep1 => _isClearStep1;
    public bool IsClearStep2 => _isClearStep2;

    /// <summary>
    /// Read afresh on each use; a character other than yarrik gets nibbet's skeleton and clips.
    /// </summary>
    private static bool IsYarrik => MainSceneGameManager.characterName == MainSceneGameManager.EcharacterName.yarrik;
    private static MorvaneEffect Effect => MorvaneEffect.instance;

    protected override void OnCreated()
    {
        // These names lead to the same handlers as the controllers' events, so a stage can be
        // ended by message as well as by play. The handlers therefore cannot assume that the
        // player did the work.
        RegisterMessage("OnAllGermCatched", OnAllGermCatched);
        RegisterMessage("OnCreamComplete", OnCreamComplete);
        RegisterMessage("OnBandComplete", OnBandComplete);
    }

    // ---- the contract ----

    public void SceneInit()
    {
        CreateCharacter();
        CreatePtera();
        if (germController != null)
        {
            germController.CreateAllGerms();
            germController.onStepTouch.AddListener(PlayGermCheer);
            germController.onCompleteTouch.AddListener(PlayGermCheer);
            germController.onAllGermCatched.AddListener(OnAllGermCatched);
        }
        if (hertController != null)
        {
            hertController.CreateAllHert();
            // A wound raises onCreamTouch for every press it accepts, even while its cream is
            // still changing, so these reactions can run more often than the cream step advances.
            hertController.onCreamTouch.AddListener(onPteraAct);
            hertController.onCreamTouch.AddListener(OnCreamSound);
            hertController.onCreamTouch.AddListener(() => Play(_characterSkeleton, DoctorAnim.CreamTap, true, (DoctorAnim.CreamTap, false), (DoctorAnim.CreamRest, true)));
            hertController.onCreamComplete.AddListener(OnCreamComplete);
            hertController.onBandComplete.AddListener(OnBandComplete);
            // HertController raises onBandSuccess for the first and second band-aid and
            // onBandComplete from the third on, so a single band-aid never triggers both.
            hertController.onBandSuccess.AddListener(OnBandSuccess);
        }
        ReadyStep();
    }

    public void SceneStart()
    {
        germController?.SetTouchEnable();
        _characterTouchMover?.SetTouchEnable(true);
        // Played directly because the loop waits a full interval before its first call; without
        // this line the first reminder would come after 7 s.
        PlayReminder();
        RestartReminderLoop();
        Sound.PlayBackground(music_8, StartVolume.FadeIn);
        Sound.PlayEffect(IsYarrik ? Spoken(yarrik_narr_game1_1, yarrik_narr_game1_1_eng) : Spoken(nibbet_narr_game1_1, nibbet_narr_game1_1_eng));
    }

    // kept: the game's own name (the ending raises the event itself)
    public void SceneClear() => onSceneClear.Invoke();

    // ---- set-up ----

    public void CreateCharacter()
    {
        var data = IsYarrik ? yarrik : nibbet;
        // Without skeleton data both the companion and its mover stay null, which is why later
        // code checks them before use.
        if (data == null) return;
        _characterSkeleton = MakeSkeleton(data, _characterSortingOrder);
        _characterTouchMover = _characterSkeleton.Owner.AddComponent<TouchMover>();
    }

    public void CreatePtera()
    {
        if (ptera == null) return;
        _pteraSkeleton = MakeSkeleton(ptera, _pteraSortingOrder);
        _pteraSkeleton.Transform.LocalPosition = new Vector3(_pteraInitPos, 0);
    }

    private Skeleton MakeSkeleton(SkeletonData data, int order)
    {
        var skeleton = Util.instance.CreateSkeletonAniObj(data);
        skeleton.Owner.SetParent(Owner, keepWorld: false);
        skeleton.Transform.LocalScale = Vector3.One;
        // The pterosaur keeps this loop until its first flinch, while ReadyStep gives the
        // companion its own rest animation.
        skeleton.Tracks.Set(0, "1", true);
        skeleton.SortingOrder = order;
        return skeleton;
    }

    public void ReadyStep()
    {
        Play(_characterSkeleton, DoctorAnim.Rest, true);
        if (_characterTouchMover == null) return;
        _characterTouchMover.SetInit();
        _characterTouchMover.SetPos(_characterInitPos);
        // Attached after SetInit, the same order in which OnAllGermCatched later installs the
        // cream stage's handler.
        _characterTouchMover.onTouchBeganAction += GermStageTap;
        _characterTouchMover.SetTouchEnable(true);
    }

    // ---- the germ stage ----

    private void PlayGermCheer()
    {
        var korean = IsYarrik ? yarrik_eff_game1_2 : nibbet_eff_game1_2;
        var english = IsYarrik ? yarrik_eff_game1_2_eng : nibbet_eff_game1_2_eng;
        if (korean.Count == 0) return;
        // The Korean list alone sets the range, and the English clip is looked up at the same
        // index. With four Korean and two English clips, index 3 gives a null English clip rather
        // than an exception. An empty Korean list means no cheer in either language.
        int i = Runtime.Random.Range(0, korean.Count);
        Sound.PlayEffect(Spoken(korean[i], english.ElementAtOrDefault(i)));
    }

    private void PlayReminder() => eff_game1_1ID = Sound.PlayEffect(eff_game1_1);

    /// <summary>
    /// Replaces the running loop, so the countdown starts again. A tap 5 s into the wait moves the
    /// next reminder to 12 s after the wait began.
    /// </summary>
    private void RestartReminderLoop()
    {
        _loopRoutine?.Stop();
        _loopRoutine = StartRoutine(loopRoutine(ReminderSeconds, PlayReminder));
    }

    private void GermStageTap()
    {
        RestartReminderLoop();
        CompanionTap(_characterGermOffset, GermReturnSeconds, DoctorAnim.Rest, hit =>
        {
            // A collider that is not a germ ends the reaction here: the companion has moved, but
            // nothing flinches and no "no star" effect appears.
            if (hit.GetComponent<Germ>() is not { } germ) return;
            onPteraAct();
            Play(_characterSkeleton, DoctorAnim.GermTap, true);
            germ.OnTouchDown();
        });
    }

    /// <summary>
    /// The companion goes to the tap; a point ray there finds what was tapped: nothing flashes "no star", anything
    /// else goes to the stage's own reaction.
    /// </summary>
    private void CompanionTap(Vector2 offset, float returnSeconds, string restAnimation, Action<SceneObject> onHit)
    {
        // The move comes first because it supplies the touch point that the ray below uses.
        var touch = MoveCompanionToTouch(offset, returnSeconds, restAnimation);
        var hit = PhysicsWorld.Of(Runtime).ColliderAt(touch);
        if (hit != null)
        {
            onHit(hit.Owner);
            return;
        }
        Play(_characterSkeleton, restAnimation, true);
        Effect.ShowEffectNoStarOnMousePos(0.8f);
    }

    /// <summary>The companion jumps to the touch plus the offset (kept in its area) and goes home after the delay.</summary>
    private Vector2 MoveCompanionToTouch(Vector2 offset, float returnSeconds, string restAnimation)
    {
        // Not null here: the method is reached only through handlers attached to this same mover.
        var mover = _characterTouchMover!;
        characterShadow?.SetActive(false);
        mover.SetObjSetTouchPos(offset);
        var p = mover.Transform.LocalPosition;
        // The offset can push the companion past its limits. A touch at (1100, 560) with the germ
        // offset (96, 90) asks for (1196, 650), which becomes (1120, 580).
        mover.Transform.LocalPosition = new Vector3(Math.Clamp(p.X, CompanionArea.XMin, CompanionArea.XMax), Math.Clamp(p.Y, CompanionArea.YMin, CompanionArea.YMax), p.Z);
        // The shadow hidden above comes back only when this callback runs, together with the
        // stage's rest animation.
        mover.SetObjToReturnPos(_characterInitPos, () =>
        {
            Play(_characterSkeleton, restAnimation, true);
            characterShadow?.SetActive(true);
        }, returnSeconds);
        // Returns the raw touch, without offset or clamping, so the ray tests the place the player
        // pressed and not where the companion stands.
        return mover.touchPos;
    }

    /// <summary>The pterosaur flinches, unless it is flinching already.</summary>
    public void onPteraAct()
    {
        // Checking the current animation keeps quick taps from restarting the flinch at its first
        // frame.
        if (_pteraSkeleton == null || _pteraSkeleton.Tracks.Current(0)?.Name == PteraAnim.Flinch) return;
        Play(_pteraSkeleton, PteraAnim.Flinch, false, (PteraAnim.Rest, true));
    }

    /// <summary>The germ stage is won: the germs go, the companion cheers and the wounds show.</summary>
    public void OnAllGermCatched()
    {
        _isClearStep1 = true;
        germController?.DestroyAllGerms();
        characterShadow?.SetActive(true);
        // Wounds ignore presses until OpenCreamStage, so none can be creamed during the cheer even
        // though they are already fading in.
        hertController?.SetAllTouchEnable(false);
        Play(_characterSkeleton, DoctorAnim.GermCheer, true);
        _loopRoutine?.Stop();
        Sound.StopEffect(eff_game1_1ID);
        if (_characterTouchMover != null)
        {
            _characterTouchMover.SetInit();
            _characterTouchMover.SetPos(_characterInitPos);
            _characterTouchMover.SetTouchEnable(false);
            _characterTouchMover.onTouchBeganAction += CreamStageTap;
        }
        // Must come before the praise, which would otherwise be cut off as soon as it started.
        Sound.StopAllEffect();
        ClearSoundStart();
        Effect.ShowTwinkle(true);
        hertController?.FadeInAllHert();
        float cheer = _characterSkeleton?.Duration(DoctorAnim.GermCheer) ?? 0f;
        // Waits for three rounds of the cheer: an animation of 2 s gives 6 s, and a missing
        // skeleton gives 0. The sequence is kept so that OnCreamComplete can cancel it.
        _clearStep1 = Tweens.NewSequence().ThenWait(3f * cheer).ThenCall(OpenCreamStage).WithTarget(this);
    }

    /// <summary>A stage-end praise: one of the first three of the narrator's list.</summary>
    public void ClearSoundStart()
    {
        var list = IsYarrik ? Spoken(yarrik_narr_game1, yarrik_narr_game1_eng) : Spoken(nibbet_narr_game1, nibbet_narr_game1_eng);
        // The range is fixed and does not follow the list's length. With only one clip, two draws
        // out of three play nothing, and entries after the third are never chosen.
        int i = Runtime.Random.Range(0, 3);
        if (i < list.Count) Sound.PlayEffect(list[i]);
    }

    private static void Play(Skeleton? skeleton, string animation, bool loop, params (string Name, bool Loop)[] queued) =>
        SkeletonPlay.Play(skeleton, animation, loop, queued);

    public void SetSpriteAlpha(SpriteRenderer? renderer, float alpha)
    {
        if (renderer != null) renderer.Color = renderer.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Waits before each call and has no end of its own; whoever starts it must keep the routine
    /// and stop it.
    /// </summary>
    public IEnumerator<Wait> loopRoutine(float loopTime, Action action)
    {
        while (true)
        {
            yield return Wait.ForSeconds(loopTime);
            action();
        }
    }

    /// <summary>
    /// Runs the action once after the delay; stopping the routine earlier cancels the action.
    /// </summary>
    public IEnumerator<Wait> timerRoutine(float delay, Action action)
    {
        yield return Wait.ForSeconds(delay);
        action();
    }
}
