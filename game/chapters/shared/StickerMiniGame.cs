using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Shared;

/// <summary>
/// The sticker mini-game both sticker chapters play: a sticker board with a companion who cheers each placement,
/// a praise per sticker, a cheer-up line after 7 s without a release, and an ending of the game's own that raises
/// <see cref="onClear"/> once. A game says where its stickers go, who reacts and how it ends.
/// </summary>
public abstract class StickerMiniGame : MorvaneSticker
{
    public const float CheerUpSeconds = 7f;
    public const string TouchedUiLine = "Touched the UI";
    public const float NoStarScale = 0.8f;

    public AudioClip? music_5;
    public AudioClip? narr_game1_1;
    public AudioClip? narr_game1_1_eng;
    /// <summary>Praise after a placed sticker.</summary>
    public List<AudioClip?> narr_game1 = new();
    public List<AudioClip?> narr_game1_eng = new();
    /// <summary>Cheer-up lines.</summary>
    public List<AudioClip?> narr_game1_567 = new();
    public List<AudioClip?> narr_game1_567_eng = new();
    /// <summary>The ending's success line.</summary>
    public AudioClip? eff_game1_1;
    public AudioClip? eff_game1_1_eng;

    public GameEvent onClear = new();
    public int cheerUpSoundID = -1;
    public Routine? cheerUproutine;

    private bool _cleared;

    /// <summary>Lays out (before or after the board records its slots, as the game says), then wires the five handlers once.</summary>
    protected override void OnCreated()
    {
        BeforeBoard();
        base.OnCreated();
        AfterBoard();
        onItemClicked.AddListener(_ => StopCheerUp());
        onItemReleaseClicked.AddListener(_ => StartCheerUp());
        onClickedNoItem.AddListener(OnClickedNoItem);
        onItemSuccess.AddListener(OnPlaced);
        onAllItemSuccess.AddListener(OnAllPlaced);
    }

    /// <summary>What moves before the board records the bar slots.</summary>
    protected virtual void BeforeBoard() { }

    /// <summary>What comes after the board is built: the game's own layout and references.</summary>
    protected virtual void AfterBoard() { }

    /// <summary>Nothing: the board is built at creation.</summary>
    public void SceneInit() { }

    public void SceneStart()
    {
        LoopCharactersIdle();
        Sound.StopAllEffect();
        Sound.PlayBackground(music_5, StartVolume.Normal);
        Sound.PlayEffect(Spoken(narr_game1_1, narr_game1_1_eng));
        OwnStartSteps();
        Play();
    }

    public void SceneClear()
    {
        StopCheerUp();
        Sound.StopEffect(cheerUpSoundID);
        StartRoutine(Ending());
    }

    /// <summary>The characters loop their idle at the start.</summary>
    protected abstract void LoopCharactersIdle();

    /// <summary>The game's steps between the intro narration and the bar coming in.</summary>
    protected abstract void OwnStartSteps();

    /// <summary>The companions' answer to a placed sticker.</summary>
    protected abstract void React(ItemInfo copy);

    /// <summary>The game's ending; it finishes with <see cref="RaiseClear"/>.</summary>
    protected abstract IEnumerator<Wait> Ending();

    /// <summary>The last sticker is in: the ending begins.</summary>
    protected virtual void OnAllPlaced() => SceneClear();

    /// <summary>Whether a waiting cheer-up ends without its line.</summary>
    protected virtual bool CheerUpEnded => false;

    /// <summary>
    /// A fresh wait of 7 s. The held routine is stopped first, so at most one ever runs (a routine left behind
    /// could not be stopped any more and would nag through the whole game).
    /// </summary>
    public void StartCheerUp()
    {
        StopCheerUp();
        cheerUproutine = StartRoutine(CheerUp());
    }

    public void StopCheerUp()
    {
        cheerUproutine?.Stop();
        cheerUproutine = null;
    }

    protected void RaiseClear()
    {
        if (_cleared) return;
        _cleared = true;
        onClear.Invoke();
    }

    /// <summary>Every spot and copy, placed stickers included, goes at once.</summary>
    protected void HideBoard()
    {
        foreach (var spot in endItems) spot.obj?.SetActive(false);
        foreach (var copy in moveItems) copy.obj?.SetActive(false);
    }

    private IEnumerator<Wait> CheerUp()
    {
        while (true)
        {
            yield return Wait.ForSeconds(CheerUpSeconds);
            if (CheerUpEnded) yield break;
            cheerUpSoundID = Sound.PlayEffect(Spoken(narr_game1_567, narr_game1_567_eng).Pick(Runtime.Random));
        }
    }

    private void OnPlaced(ItemInfo copy)
    {
        React(copy);
        Sound.PlayEffect(Spoken(narr_game1, narr_game1_eng).Pick(Runtime.Random));
    }

    /// <summary>An empty press: the no-star tap, or only a log line over a UI element; nothing without a touch.</summary>
    private void OnClickedNoItem()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0 || input.GetTouch(0).Phase != TouchPhase.Began) return;
        if (Util.instance.IsPointerOverUIObject())
        {
            Log.Debug(TouchedUiLine);
            return;
        }
        MorvaneEffect.instance.ShowEffectNoStarOnMousePos(NoStarScale);
    }
}
