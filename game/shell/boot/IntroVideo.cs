using DinoFriends.Framework.Core;
using Engine.Core;
using Engine.Platform;
using Morvane;
using Morvane.Module.Native;

namespace DinoFriends.Shell.Boot;

/// <summary>
/// The boot scene: asks the plugin for the intro video and, while it plays, prepares the consent scene on the
/// first run or the main menu ever after; the plugin's end report activates it. No fade.
/// </summary>
public class IntroVideo : Component
{
    // kept: the game's own name
    public object? videoPlayer;
    public string _nextSceneName = "MainScene";

    protected override void OnEnabled() => NativeManager.NativeEvent.AddIntroVideoListener(OnIntroVideoFinish);

    protected override void OnDisabled() => NativeManager.NativeEvent.RemoveIntroVideoListener(OnIntroVideoFinish);

    protected override void OnStart()
    {
        if (!PlatformServices.Current.Preferences.Has(MorvanePreferenceKeys.isCheckPrivacy)) _nextSceneName = "Privacy";
        SceneController.instance.LoadSceneReady(_nextSceneName);
        NativeManager.NativeBridge.ShowIntroVideo();
        StartRoutine(GoOnIfTheEndIsNeverReported(PlatformServices.Current.Settings.IntroWaitLimit));
    }

    /// <summary>Without the plugin, or when it never reports the intro's end, boot still goes on.</summary>
    private IEnumerator<Wait> GoOnIfTheEndIsNeverReported(float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        Log.Warn($"The intro's end was not reported within {seconds:0.#} s; going on without it.");
        OnIntroVideoFinish();
    }

    public void OnIntroVideoFinish() => SceneController.instance.LoadScene(_nextSceneName, () => { });

    /// <summary>After 1 s does what the end report does.</summary>
    // kept: the game's own name
    public void NextScene(object? player) => StartRoutine(NextSceneAfter());

    private IEnumerator<Wait> NextSceneAfter()
    {
        yield return Wait.ForSeconds(1f);
        OnIntroVideoFinish();
    }
}
