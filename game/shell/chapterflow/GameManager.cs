using DinoFriends.Framework.Stage;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// The chapter flow shared by the chapter managers: the opening starts the chapter, each stage's completion
/// slides the next one in from the right, the ending's completion (or the skip button) chains to the next
/// chapter. The back key opens and closes the return pop-up.
/// </summary>
public partial class GameManager : Component
{
    // kept: the game's own name
    public static string? currentStageStr;
    public Text? popupTxt;
    public SceneObject? homeButton;
    public SceneObject? skipButton;

    // Each chapter manager's stage objects (the games are typed in the subclasses).
    public CommonOP? opGame;
    public CommonED? edGame;
    public PopUpPanel? popUpPanel;
    public int currentStage = 1;
    public bool buttonEnable = true;

    protected override void OnCreated()
    {
        currentStage = 1;
        opGame?.onClear.AddListener(OPGameClear);
        edGame?.onSceneClear.AddListener(EDGameClear);
        var stages = Stages;
        Action[] clears = [INGAME01Clear, INGAME02Clear, INGAME03Clear];
        for (int i = 0; i < stages.Count; i++) stages[i].Completed.AddListener(clears[i]);
        foreach (var stage in stages) stage.Panel.SetActive(false);
        edGame?.Owner.SetActive(false);
        popUpPanel?.SetNoVisible();
        if (homeButton?.GetComponent<Button>() is { } home) home.Enabled = false;
    }

    /// <summary>
    /// The chapter's mini-games in play order (two, three in the Maia chapter), read from the design's fields
    /// (<c>inGame01</c>...) each time, so a list never outlives the fields it was read from.
    /// </summary>
    public IReadOnlyList<StageCalls> Stages => ListStages();

    protected virtual IReadOnlyList<StageCalls> ListStages() => [];

    /// <summary>Whether the last game's panel is deactivated when the ending comes in.</summary>
    protected virtual bool DeactivateLastGame => true;

    /// <summary>
    /// The flow after the opening (0) or game n (1 to the number of games) has cleared: the next game comes in
    /// by the standard slide, and after the last one the ending. The debug clear's stage follows: one on after the
    /// opening, then the row that clears the second game.
    /// </summary>
    protected void StageCleared(int cleared)
    {
        var stages = Stages;
        if (cleared == stages.Count)
        {
            BringInEnding(stages[^1].Panel);
            return;
        }
        var next = stages[cleared];
        BringIn(cleared == 0 ? opGame!.Owner : stages[cleared - 1].Panel, next.Panel, next.Prepare, next.Start);
        currentStage = cleared == 0 ? currentStage + 1 : DebugClearsSecondGame;
    }

    /// <summary>The debug clear's stage that clears the second game.</summary>
    private const int DebugClearsSecondGame = 5;

    protected override void OnStart()
    {
        Settings();
        opGame?.SceneInit();
        opGame?.SceneStart();
        StartRoutine(EnableHomeButton());
    }

    private IEnumerator<Wait> EnableHomeButton()
    {
        yield return Wait.ForSeconds(1f);
        if (homeButton?.GetComponent<Button>() is { } home) home.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.BackPressed && !Util.instance.isFading) popUpPanel?.ShowingPopUpChange();
    }

    protected void Settings()
    {
        skipButton?.GetComponent<Button>()?.Clicked.AddListener(OnSkip);
        if (popupTxt != null) popupTxt.Value = Util.instance.PopupText(Util.POPUP_TEXT.ReturnMainScene.ToString(), Util.instance.language);
    }

    public virtual void OPGameClear() { }
    public virtual void INGAME01Clear() { }
    public virtual void INGAME02Clear() { }
    public virtual void INGAME03Clear() { }

    // ---- slides ----

    /// <summary>Both panels move 1280 left over 1 s; the new one's arrival runs the action, the old one is then destroyed.</summary>
    public void SlideEffect(SceneObject originObj, SceneObject newObj, Action action)
    {
        StageEntrance.Slide(newObj, action);
        StageEntrance.Slide(originObj, () => SceneObject.Destroy(originObj));
    }

    /// <summary>The common way a stage comes in: activated, shifted right, prepared, slid in, then started.</summary>
    protected void BringIn(SceneObject oldPanel, SceneObject newPanel, Action? prepare, Action start, bool deactivateOld = true)
    {
        StageEntrance.MakeReady(newPanel, prepare);
        SlideEffect(oldPanel, newPanel, () =>
        {
            if (deactivateOld) oldPanel.SetActive(false);
            start();
        });
    }

    /// <summary>The ending comes in after the last game; the skip button shows on the next frame.</summary>
    private void BringInEnding(SceneObject lastPanel)
    {
        var ending = edGame!;
        BringIn(lastPanel, ending.Owner, ending.SceneInit, ending.SceneStart, DeactivateLastGame);
        StartRoutine(ShowSkipButtonNextFrame());
    }

    private IEnumerator<Wait> ShowSkipButtonNextFrame()
    {
        yield return Wait.Frame;
        skipButton?.SetActive(true);
    }

    // ---- development aids ----

    // kept: the game's own name
    public void ClearButton()
    {
        if (!buttonEnable) return;
        var game1 = Stages.Count > 0 ? Stages[0].Panel : null;
        switch (currentStage)
        {
            case 1: OPGameClear(); Lock(2f); break;
            case 2: game1?.SendMessage("OnAllGermCatched"); currentStage++; Lock(2f); break;
            case 3: game1?.SendMessage("OnCreamComplete"); currentStage++; Lock(4.1f); break;
            case 4: game1?.SendMessage("OnBandComplete"); currentStage++; Lock(8f); break;
            case 5: INGAME02Clear(); break;
        }
    }

    private void Lock(float seconds)
    {
        buttonEnable = false;
        Tweens.CallAfter(seconds, () => buttonEnable = true);
    }

    // kept: the game's own name
    public void T1() => StartRoutine(TwinkleLater());

    private static IEnumerator<Wait> TwinkleLater()
    {
        yield return Wait.ForSeconds(1f);
        MorvaneEffect.instance.ShowTwinkle(true);
    }

    // kept: the game's own name
    public void StartSession(GAMESTAGE currentStage) { }

    // kept: the game's own name
    public void GameEndSession() { }
}
