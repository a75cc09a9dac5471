/*
 * Runs the main menu's settings pop-up: builds it for the current language, connects its buttons,
 * shows what is muted and switches the language. BuildSettingPopUp has to come before WireButtons,
 * because the wiring finds rows and buttons by child position in the built panel and silently
 * skips whatever is absent. A tap on a switch updates both the panel and SoundManager. Choosing
 * the other language stores it and reloads the scene, so the pop-up is rebuilt rather than
 * relabelled in place.
 */
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.Privacy;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu.Services;

public partial class MainSceneCommunicateManager
{
    /// <summary>
    /// Positions among the children of the pop-up's root, in the order SettingPopUpLayout creates
    /// them. Position 9 is a divider line, so privacy is 10; a child inserted earlier in that
    /// layout shifts these numbers.
    /// </summary>
    public const int SettingEffectChild = 6;
    public const int SettingMusicChild = 7;
    public const int SettingLanguageChild = 8;
    public const int SettingPrivacyChild = 10;

    /// <summary>
    /// Gives null when there is no panel or the index is past the end, so callers chain with ?.
    /// instead of checking. The index must not be negative.
    /// </summary>
    private SceneObject? SettingChild(int index) =>
        popUpSettingPanel != null && index < popUpSettingPanel.Owner.Children.Count ? popUpSettingPanel.Owner.Children[index] : null;

    private static SceneObject? ChildAt(SceneObject? parent, int index) =>
        parent != null && index >= 0 && index < parent.Children.Count ? parent.Children[index] : null;

    private static CustomButton? ButtonAt(SceneObject? parent, int index) => ChildAt(parent, index)?.GetComponent<CustomButton>();

    /// <summary>The settings pop-up of the current language under the front panel, hidden, showing what is muted.</summary>
    private void BuildSettingPopUp()
    {
        var path = U.isKorean ? MainSceneServicesTemplates.SettingKorPath : MainSceneServicesTemplates.SettingEngPath;
        var template = PlatformServices.Current.Resources.Load<Template>(path);
        if (template == null || frontPanel == null) return;
        popUpSettingPanel = template.Instantiate(frontPanel).GetComponent<PopUpPanel>();
        if (popUpSettingPanel == null) return;
        popUpSettingPanel.SetNoVisible();
        // The fade layer stays over everything the front panel holds.
        FadePanel?.SetAsLastSibling();
        // In the language row the label is 0, the icon 1 and the box 2. A box assigned earlier is
        // kept.
        popUpSettingPanel_changeBox ??= ChildAt(SettingChild(SettingLanguageChild), 2);
        // The template is built in its sounding state, so only a muted channel needs its row
        // changed.
        if (SoundManager.instance.isMute) ShowEffectMuted(true);
        if (SoundManager.instance.isBackMute) ShowMusicMuted(true);
    }

    private void WireButtons()
    {
        var effect = SettingChild(SettingEffectChild);
        var music = SettingChild(SettingMusicChild);
        var language = SettingChild(SettingLanguageChild);
        SettingChild(SettingPrivacyChild)?.GetComponent<Button>()?.Clicked.AddListener(Privacy_call);
        // Child 2 is the button seen while the sound is on, and it mutes; child 3 is seen while
        // muted, and it restores the sound. The argument therefore means "mute", not "sound on".
        ButtonAt(effect, 2)?.onRectInTouchClick.AddListener(() => EffectSoundOnOff(true));
        ButtonAt(effect, 3)?.onRectInTouchClick.AddListener(() => EffectSoundOnOff(false));
        ButtonAt(music, 2)?.onRectInTouchClick.AddListener(() => BGMSoundOnOff(true));
        ButtonAt(music, 3)?.onRectInTouchClick.AddListener(() => BGMSoundOnOff(false));
        ButtonAt(language, 4)?.onRectInTouchClick.AddListener(ToggleLanguageBox);
        // In the box, child 1 is Korean and child 2 English; inside each choice the button is
        // child 1, after the mark.
        ButtonAt(ChildAt(popUpSettingPanel_changeBox, 1), 1)?.onRectInTouchClick.AddListener(KoreanButton);
        ButtonAt(ChildAt(popUpSettingPanel_changeBox, 2), 1)?.onRectInTouchClick.AddListener(EnglishButton);

        // Grown-ups' buttons go through the gate; the start button stays the child's.
        settingBtn?.onRectInTouchClick.AddListener(() => ParentGateCall(GateSettings));
        startBtn?.onRectInTouchClick.AddListener(GameStart);
        moreAppThumbsImage?.Owner.GetComponent<CustomButton>()?.onRectInTouchClick.AddListener(() => ParentGateCall(GateMoreApps));
        youtubeThumbsImage?.Owner.GetComponent<CustomButton>()?.onRectInTouchClick.AddListener(() => ParentGateCall(GateVideo));
    }

    public void Setting_Call()
    {
        // A language box left open last time is closed first, so the pop-up starts with it folded.
        SetLanguageBox(false);
        isShowingPopUpSetting = true;
        popUpSettingPanel?.ShowingPopUpChange();
    }

    /// <summary>True mutes the effects, false lets them sound again.</summary>
    public void EffectSoundOnOff(bool isOn)
    {
        ShowEffectMuted(isOn);
        if (isOn) SoundManager.instance.MuteAllEffect();
        else SoundManager.instance.MuteOffAllEffect();
    }

    /// <summary>True mutes the music, false lets it play again.</summary>
    public void BGMSoundOnOff(bool isOn)
    {
        ShowMusicMuted(isOn);
        if (isOn) SoundManager.instance.MuteBackGround();
        else SoundManager.instance.MuteOffBackGround();
    }

    private void ShowEffectMuted(bool muted)
    {
        // The effects row has a pair of icons under child 1 to swap as well as its two buttons;
        // the music row has one fixed icon, so only its buttons change.
        var effect = SettingChild(SettingEffectChild);
        var icons = ChildAt(effect, 1);
        ChildAt(icons, 0)?.SetActive(!muted);
        ChildAt(icons, 1)?.SetActive(muted);
        ChildAt(effect, 2)?.SetActive(!muted);
        ChildAt(effect, 3)?.SetActive(muted);
    }

    private void ShowMusicMuted(bool muted)
    {
        var music = SettingChild(SettingMusicChild);
        ChildAt(music, 2)?.SetActive(!muted);
        ChildAt(music, 3)?.SetActive(muted);
    }

    public void Privacy_call()
    {
        var settings = PlatformServices.Current.Settings;
        Native.OpenWebView(U.isKorean ? PrivacyPageAddresses.PrivacyKorean(settings) : PrivacyPageAddresses.PrivacyEnglish(settings));
    }

    private void ToggleLanguageBox() => SetLanguageBox(!_isLanguageChangeBox);

    private void SetLanguageBox(bool shown)
    {
        _isLanguageChangeBox = shown;
        popUpSettingPanel_changeBox?.SetActive(shown);
    }

    private void KoreanButton()
    {
        // Tapping the language already in use just folds the box and spares a reload.
        if (U.isKorean) SetLanguageBox(false);
        else ChangeLanguage("Korean");
    }

    private void EnglishButton()
    {
        if (U.isKorean) ChangeLanguage("English");
        else SetLanguageBox(false);
    }

    /// <summary>Stores the language and reloads the whole main menu in it, the ring back on the first dinosaur.</summary>
    private void ChangeLanguage(string language)
    {
        // The language and the static flag are set before the reload, because the next menu reads
        // them: the language picks the templates, and the flag makes StartSplashAndTexts play the
        // splash again.
        U.SetLanguage(language);
        _languageChanged = true;
        MainSceneGameManager.ResetCarousel();
        popUpSettingPanel?.SetNoVisible();
        SceneController.instance.LoadSceneReady(PopUpPanel.MainSceneName);
        U.FadeOut(1f);
        SoundManager.instance.StopBackground();
        SoundManager.instance.StopAllEffect();
        // The delay equals the one-second fade-out above, so the scene is swapped once the fade
        // has run its time.
        Tweens.CallAfter(1f, () => SceneController.instance.LoadScene(PopUpPanel.MainSceneName, () => { }));
    }
}
