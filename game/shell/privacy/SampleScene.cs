using DinoFriends.Framework.Core;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Morvane.Module.Utility.PrivacyPolicy;

/// <summary>
/// Runs the first-run consent scene: shows the panel in the stored language while the main menu loads behind
/// it; OK records the consent at once and hands over to the main menu a second later, without a fade.
/// </summary>
public class SampleScene : Component
{
    public const string NextSceneName = "MainScene";

    public PrivacyPolicyPopup? popup;
    public Text? titleText;
    public Text? serviceTitleText;
    public Text? serviceReadText;
    public Text? policyTitleText;
    public Text? policyReadText;
    public string serviceUrlKo = "";
    public string serviceUrlEn = "";
    public string privacyUrlKo = "";
    public string privacyUrlEn = "";

    protected override void OnStart()
    {
        var util = Util.instance;
        string serviceUrl = util.isKorean ? serviceUrlKo : serviceUrlEn;
        string privacyUrl = util.isKorean ? privacyUrlKo : privacyUrlEn;
        popup?.Open(serviceUrl, privacyUrl, OnClosePopup);
        SceneController.instance.LoadSceneReady(NextSceneName);

        bool korean = util.language == 0;
        SetText(titleText, korean ? "서비스 약관 / 개인정보 보호정책" : "Terms of Use / Privacy Policy");
        SetText(serviceTitleText, korean ? "서비스 이용 약관 동의" : "I agree to Terms of Use");
        SetText(policyTitleText, korean ? "개인정보 보호정책 동의" : "I agree to Privacy Policy");
        SetText(serviceReadText, korean ? "읽기" : "Read");
        SetText(policyReadText, korean ? "읽기" : "Read");
    }

    public void OnClosePopup()
    {
        Log.Debug("Next Scene");
        var prefs = PlatformServices.Current.Preferences;
        prefs.SetInt(MorvanePreferenceKeys.isCheckPrivacy, 1);
        prefs.Save();
        StartRoutine(NextSceneAfterASecond());
    }

    private static IEnumerator<Wait> NextSceneAfterASecond()
    {
        yield return Wait.ForSeconds(1f);
        SceneController.instance.LoadScene(NextSceneName, () => { });
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
