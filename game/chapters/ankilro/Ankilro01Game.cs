using System.Numerics;
using DinoFriends.Activities.Sketch;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>
/// The tracing game: the child traces two pictures in turn, each a sketchbook that does all the rubbing. The game
/// only sequences them: picture 0 is live from the stage's creation, the stage slides on to picture 1, then zooms
/// out to show both pictures with Drazz and the ankylosaurus cheering.
/// </summary>
public class Ankilro01Game : Component
{
    /// <summary>Where the stage stands for picture 1: picture 1 lies 916 right of picture 0.</summary>
    public const float SecondPictureX = -916f;

    /// <summary>The zoomed-out frame: the design size over the backdrop's 3389 × 1906, at (82, 347).</summary>
    public static readonly Vector3 ZoomedOutScale = new(Util.RESOLUTION_WIDTH / 3389f, Util.RESOLUTION_HEIGHT / 1906f, 1f);
    public static readonly Vector3 ZoomedOutPosition = new(82f, 347f, 0f);

    public const float PictureClearTime = 0.5f;
    public const float NextPictureDelay = 1.5f;
    public const float MoveSeconds = 1f;
    public const float EndingSeconds = 4f;

    public bool _isEndGame;
    public int step;
    public List<SketchBook_K> sketchBookList = new();
    public List<SceneObject> sketchDrawList = new();
    public List<SceneObject> dotLineList = new();
    public List<SceneObject> successImgList = new();
    public Skeleton? drazz;
    public Skeleton? ankilro;

    public AudioClip? music_5;
    public AudioClip? narr_game1_1;
    public AudioClip? narr_game1_1_eng;
    public AudioClip? successSnd;
    public AudioClip? slideSnd;
    public AudioClip? zoomOutSnd;
    public AudioClip? completeSnd;
    public AudioClip? completeSnd_eng;

    public GameEvent onClear = new();

    /// <summary>The panel is stored inactive, so this runs when the manager switches it on, before the slide-in.</summary>
    protected override void OnCreated()
    {
        if (sketchBookList.Count < 2) return;
        sketchBookList[0].SketchInit();
        foreach (var book in sketchBookList) book.OnPaintComplete.AddListener(CompleteAction);
        Prepare(sketchBookList[0]);
        sketchBookList[0].SketchStart();
    }

    // ---- the contract ----

    /// <summary>Empty: the tracing is live from the stage's creation.</summary>
    public void SceneInit() { }

    public void SceneStart()
    {
        Sound.PlayBackground(music_5, StartVolume.FadeIn);
        Sound.PlayEffect(Spoken(narr_game1_1, narr_game1_1_eng));
    }

    // kept: the game's own name (the ending starts the clear routine itself)
    public void SceneClear() => StartRoutine(ClearRoutine());

    public void CompleteAction() => StartRoutine(StartNextGame());

    // ---- the pictures ----

    /// <summary>No twinkle of its own, and its completion half a second after the last rub.</summary>
    private static void Prepare(SketchBook_K book)
    {
        book.activeSuccessEffect = false;
        book.clearTime = PictureClearTime;
    }

    private IEnumerator<Wait> StartNextGame()
    {
        Sound.PlayEffect(successSnd);
        yield return Wait.ForSeconds(NextPictureDelay);
        int s = step;
        step = s + 1;
        if (s == 0)
        {
            Sound.PlayEffect(slideSnd);
            Transform.MoveXTo(SecondPictureX, MoveSeconds).WhenDone(SecondPictureArrived);
            sketchBookList[0].Owner.SetActive(false);
            sketchBookList[1].Owner.SetActive(true);
            sketchBookList[1].SketchInit();
            Prepare(sketchBookList[1]);
            yield break;
        }

        Sound.PlayEffect(zoomOutSnd);
        Transform.ScaleTo(ZoomedOutScale, MoveSeconds);
        Transform.MoveTo(ZoomedOutPosition, MoveSeconds);
        yield return Wait.ForSeconds(MoveSeconds);
        EndingGame();
    }

    private void SecondPictureArrived()
    {
        if (IsDestroyed) return;
        sketchBookList[1].SketchStart();
        sketchDrawList[0].SetActive(false);
        sketchDrawList[1].SetActive(true);
        successImgList[1].SetActive(true);
        dotLineList[0].SetActive(false);
        dotLineList[1].SetActive(true);
    }

    // ---- the ending ----

    private void EndingGame()
    {
        _isEndGame = true;
        Sound.PlayEffect(Spoken(completeSnd, completeSnd_eng));
        MorvaneEffect.instance.ShowTwinkle(true);
        if (drazz != null) Util.instance.ChangeAnimation(drazz, TracingAnim.DrazzCheer);
        if (ankilro != null) Util.instance.ChangeAnimation(ankilro, TracingAnim.AnkilroCheer);
        sketchDrawList[1].SetActive(false);
        foreach (var look in successImgList) look.SetActive(false);
        StartRoutine(Ending());
    }

    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(EndingSeconds);
        StartRoutine(ClearRoutine());
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);
}
