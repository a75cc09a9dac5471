/*
 * Declares the native operations that callers reach through NativeManager; AndroidManager forwards
 * them to the plugin, and DummyNativeManager mostly logs them.
 */
namespace Morvane.Module.Native;

/// <summary>The game's only road to the Android side.</summary>
public interface INativeMessageBridge
{
    void MoreApp(string identifier);
    void ShowAppPage(string identifier);
    void BannerAd(string action);
    void InterstitialAd(string action, Action? onClosed);
    float GetBannerHeight();
    float GetBannerHeight(float unitHeight, float screenHeight);
    void OpenWebView(string url);
    int GetVersionCode();
    void ShowYoutube(string url);
    void OpenWebAppView(string url);
    void ShowIntroVideo();
}
