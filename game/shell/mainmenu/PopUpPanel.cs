using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The yes/no pop-up of the main menu and the chapters. While it is shown the whole game is paused; its
/// visible parts are the children of its object.
/// </summary>
public class PopUpPanel : Component
{
    public const string MainSceneName = "MainScene";

    [Cloned] private bool _isLoadScene;
    public CustomButton? yesButton;
    public CustomButton? noButton;
    public GameEvent onYesButtonDown = new();
    public GameEvent onNoButtonDown = new();
    public bool isShowingPopUp;

    protected override void OnCreated()
    {
        if (noButton != null)
            noButton.onRectInTouchClick.AddListener(() =>
            {
                SetNoVisible();
                onNoButtonDown.Invoke();
            });
        yesButton?.onRectInTouchClick.AddListener(onYesButtonDown.Invoke);

        var util = Util.instance;
        SetLabel(yesButton, util.PopupText("COMMON", (int)Util.POPUP_COMMON.YES + util.language));
        SetLabel(noButton, util.PopupText("COMMON", (int)Util.POPUP_COMMON.NO + util.language));
    }

    private static void SetLabel(CustomButton? button, string label)
    {
        if (button?.Owner.GetComponentInChildren<Text>() is { } text) text.Value = label;
    }

    public void SetVisible()
    {
        Util.instance.PauseAll();
        foreach (var child in Owner.Children.ToList()) child.SetActive(true);
        MainSceneCommunicateManager.isPopupState = true;
        isShowingPopUp = true;
    }

    public void SetNoVisible()
    {
        Util.instance.ResumeAll();
        foreach (var child in Owner.Children.ToList()) child.SetActive(false);
        MainSceneCommunicateManager.isPopupState = false;
        isShowingPopUp = false;
    }

    /// <summary>The back key's toggle; a running fade keeps the pop-up as it is.</summary>
    public void ShowingPopUpChange()
    {
        if (Util.instance.isFading) return;
        if (isShowingPopUp) SetNoVisible();
        else SetVisible();
    }

    /// <summary>Leaves for the main menu once: sounds stop, the screen fades to black, the scene changes 1 s later.</summary>
    public void LoadMainScene()
    {
        Util.instance.isEnd = true;
        if (_isLoadScene) return;
        _isLoadScene = true;
        StopAllRoutines();
        SoundManager.instance.StopAllEffect();
        SoundManager.instance.StopBackground();
        Util.instance.ResumeAll();
        Util.instance.FadeOut(1f);
        SceneController.instance.LoadSceneReady(MainSceneName);
        ActivateMainSceneAfter(1f);
    }

    /// <summary>
    /// The wait runs on the kept scene loader, not as a tween, so a global kill of all tweens in that second
    /// can never leave the child on a black screen.
    /// </summary>
    internal static void ActivateMainSceneAfter(float seconds) => SceneController.instance.StartRoutine(ActivateAfter(seconds));

    private static IEnumerator<Wait> ActivateAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        SceneController.instance.LoadScene(MainSceneName, () => { });
    }

    public void ApplicationQuit()
    {
        SoundManager.instance.StopAllEffect();
        SoundManager.instance.StopBackground();
        PlatformServices.Current.Application.Quit();
    }

    // kept: the game's own name
    public void PlayButtonSound() => SoundController.PlayCommonSound(CommonSound.eff_btn);
}
