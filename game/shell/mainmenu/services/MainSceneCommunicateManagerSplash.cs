/*
 * Decides how the main menu appears: with a narrated splash, or at once. StartSplashAndTexts reads
 * two static flags that outlive the scene, and uses up the language flag so that one switch gives
 * one splash. Splash is a routine that spreads its steps over about six seconds.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Engine.Platform;
using Morvane;

namespace DinoFriends.Shell.MainMenu.Services;

public partial class MainSceneCommunicateManager
{
    public const float SplashFadeSeconds = 2f;
    public const float SplashNarrationAt = 2f;
    public const float SplashFadeOutAt = 4f;

    /// <summary>The splash on the first menu of the process and after a language switch; else the screen clears at once.</summary>
    private void StartSplashAndTexts()
    {
        if (!_firstStarted)
        {
            _firstStarted = true;
            StartRoutine(Splash());
            SetTableText(GameExitTxt, Util.POPUP_TEXT.ExitGame.ToString(), U.language);
            SetTableText(InternetFailTxt, Util.POPUP_TEXT.InternetFail.ToString(), U.language);
            if (InternetFailConfirmTxt != null && ConfirmLabel.Length > 0) InternetFailConfirmTxt.Value = ConfirmLabel;
        }
        else if (_languageChanged)
        {
            SetTableText(GameExitTxt, Util.POPUP_TEXT.ExitGame.ToString(), U.language);
            _languageChanged = false;
            StartRoutine(Splash());
        }
        else
        {
            IntroImg?.SetActive(false);
            U.FadeIn(0f);
        }
    }

    private IEnumerator<Wait> Splash()
    {
        SoundManager.instance.StopBackground();
        var path = U.isKorean ? MainSceneServicesTemplates.IntroImgKorPath : MainSceneServicesTemplates.IntroImgEngPath;
        var template = PlatformServices.Current.Resources.Load<Template>(path);
        if (template != null && frontPanel != null)
        {
            IntroImg = template.Instantiate(frontPanel);
            IntroImg.Transform.LocalScale = Vector3.One;
        }
        // The splash picture was just added as the last child of the front panel, so the fade
        // layer must be moved above it again or the fade would run behind the picture.
        FadePanel?.SetAsLastSibling();
        U.FadeIn(SplashFadeSeconds);

        yield return Wait.ForSeconds(SplashNarrationAt);
        SoundManager.instance.PlayEffect(U.isKorean ? mainTitleNarr : mainTitleNarrEng);

        // Waits only the remainder: 4 - 2 = 2 s after the narration starts. The fade-out then
        // takes 2 s, so the menu shows about 6 s after the start.
        yield return Wait.ForSeconds(SplashFadeOutAt - SplashNarrationAt);
        U.FadeOut(SplashFadeSeconds, () =>
        {
            U.FadeIn(0f);
            IntroImg?.SetActive(false);
        });
    }
}
