using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// A home button with its own yes/no panel that leaves a chapter for the main menu. The yes answer is
/// refused until a scene binding enables touch; a refused yes changes nothing.
/// </summary>
public class HomeButton : Component
{
    public CustomButton? homebutton;
    public CustomButton? YesButton;
    public CustomButton? NoButton;
    public SceneObject? SelectPanel;
    [Cloned] private bool _isLoadScene;
    [Cloned] private bool _isTouchEnable;

    private bool Accepts => _isTouchEnable && !_isLoadScene;

    protected override void OnCreated()
    {
        SelectPanel?.SetActive(false);
        homebutton?.onRectInTouchClick.AddListener(HomeButtonClick);
        NoButton?.onRectInTouchClick.AddListener(NoButtonDown);
    }

    public void HomeButtonClick()
    {
        Util.instance.PauseAll();
        SoundManager.instance.PauseAllEffect();
        // The button's own click sound goes on playing.
        SoundManager.instance.ResumeEffectByName(CommonSound.eff_btn.ToString());
        SelectPanel?.SetActive(true);
    }

    public void NoButtonDown()
    {
        Util.instance.ResumeAll();
        SoundManager.instance.ResumeAllEffect();
        SelectPanel?.SetActive(false);
    }

    public void YesButtonDown()
    {
        if (!Accepts) return;
        Util.instance.isEnd = true;
        Util.instance.ResumeAll();
        SoundManager.instance.StopAllEffect();
        SoundController.PlayCommonSound(CommonSound.eff_btn);
        LoadMainScene();
    }

    /// <summary>Leaves once; the music is not stopped here.</summary>
    public void LoadMainScene()
    {
        if (!_isTouchEnable) return;
        Util.instance.isEnd = true;
        if (_isLoadScene) return;
        _isLoadScene = true;
        Util.instance.FadeOut(1f);
        SceneController.instance.LoadSceneReady(PopUpPanel.MainSceneName);
        PopUpPanel.ActivateMainSceneAfter(1f);
    }

    public void SetTouchEnable(bool isTouchEnable) => _isTouchEnable = isTouchEnable;

    // kept: the game's own name
    public void GameQuit() => PlatformServices.Current.Application.Quit();
}
