using System.Numerics;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// The chapter flow shared by the ten chapter managers: the opening starts the chapter, each stage's completion
/// slides the next one in from the right, the ending's completion (or the skip button) chains to the next
/// chapter. The back key opens and closes the return pop-up.
/// </summary>
public partial class GameManager : Component
{
    public const float SlideDistance = 1280f;
    public const float SlideSeconds = 1f;

    public static string? currentStageStr;
#pragma warning disable CS0414 // part of the manager's layout; nothing reads it
    public bool isEndGame;
#pragma warning restore CS0414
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
        SubscribeGames();
        foreach (var panel in GamePanels()) panel.SetActive(false);
        edGame?.Owner.SetActive(false);
        popUpPanel?.SetNoVisible();
        if (homeButton?.GetComponent<Button>() is { } home) home.Enabled = false;
    }

    /// <summary>Subscribes the stage operations to the games' completion events.</summary>
    protected virtual void SubscribeGames() { }

    /// <summary>The objects of the chapter's mini-game roots, in play order.</summary>
    protected virtual IEnumerable<SceneObject> GamePanels() => Array.Empty<SceneObject>();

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
        newObj.Transform.MoveBy(new Vector3(-SlideDistance, 0, 0), SlideSeconds).WhenDone(action);
        originObj.Transform.MoveBy(new Vector3(-SlideDistance, 0, 0), SlideSeconds).WhenDone(() => SceneObject.Destroy(originObj));
    }

    /// <summary>The common way a game comes in: activated, shifted right, prepared, slid in, then started.</summary>
    protected void BringIn(SceneObject oldPanel, SceneObject newPanel, Action? prepare, Action start)
    {
        newPanel.SetActive(true);
        newPanel.Transform.LocalPosition += new Vector3(SlideDistance, 0, 0);
        prepare?.Invoke();
        SlideEffect(oldPanel, newPanel, () =>
        {
            oldPanel.SetActive(false);
            start();
        });
    }

    /// <summary>The ending comes in after the last game; the skip button shows on the next frame.</summary>
    protected void BringInEnding(SceneObject lastPanel, bool deactivateLast = true)
    {
        var ending = edGame!;
        ending.Owner.SetActive(true);
        ending.Transform.LocalPosition += new Vector3(SlideDistance, 0, 0);
        ending.SceneInit();
        StartRoutine(ShowSkipButtonNextFrame());
        SlideEffect(lastPanel, ending.Owner, () =>
        {
            if (deactivateLast) lastPanel.SetActive(false);
            ending.SceneStart();
        });
    }

    private IEnumerator<Wait> ShowSkipButtonNextFrame()
    {
        yield return Wait.Frame;
        skipButton?.SetActive(true);
    }

    // ---- development aids, bound to nothing ----

    public void ClearButton()
    {
        if (!buttonEnable) return;
        var game1 = GamePanels().FirstOrDefault();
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

    public void T1() => StartRoutine(TwinkleLater());

    private static IEnumerator<Wait> TwinkleLater()
    {
        yield return Wait.ForSeconds(1f);
        MorvaneEffect.instance.ShowTwinkle(true);
    }

    public void StartSession(GAMESTAGE currentStage) { }

    public void GameEndSession() { }
}
