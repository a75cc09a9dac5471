/*
 * Answers the bridge calls without a plugin, mostly by logging the call and its argument. Two
 * calls do more: InterstitialAd runs its callback at once, and OpenWebView opens the address
 * through the platform. No message handlers are registered, so the intro video event is not raised
 * here.
 */
using Engine.Core;
using Engine.Platform;

namespace Morvane.Module.Native;

/// <summary>A logging substitute for runs without the Android side; nothing in the game creates it.</summary>
public class DummyNativeManager : NativeEvent, INativeMessageBridge
{
    public int _bannerPixelHeight;

    protected override void OnCreated()
    {
        Log.Debug("DummyNativeManager created");
        Log.Debug("DummyNativeManager Init()");
    }

    public void MoreApp(string identifier) => Log.Debug("DummyNativeManager - MoreApp() " + identifier);
    public void ShowAppPage(string identifier) => Log.Debug("DummyNativeManager - ShowAppPage() " + identifier);
    public void BannerAd(string action) => Log.Debug("DummyNativeManager - BannerAd() " + action);

    public void InterstitialAd(string action, Action? onClosed)
    {
        Log.Debug("DummyNativeManager - InterstitialAd() " + action);
        // Runs for whatever action is passed and without an ad, so a caller waiting for the close
        // can go on. AndroidManager waits for the plugin's message instead.
        if (onClosed != null) Guard.Run(onClosed, "interstitial closed");
    }

    /// <summary>
    /// Both overloads return the raw value, without the conversions AndroidManager applies.
    /// </summary>
    public float GetBannerHeight() => _bannerPixelHeight;
    public float GetBannerHeight(float unitHeight, float screenHeight) => _bannerPixelHeight;

    public void OpenWebView(string url)
    {
        Log.Debug("DummyNativeManager - OpenWebView() " + url);
        PlatformServices.Current.Application.OpenUrl(url);
    }

    public int GetVersionCode() => 0;
    public void ShowYoutube(string url) => Log.Debug("DummyNativeManager - ShowYoutube(" + url + ")");
    public void OpenWebAppView(string url) => Log.Debug("DummyNativeManager - OpenWebAppView(" + url + ")");
    public void ShowIntroVideo() => Log.Debug("DummyNativeManager - ShowIntroVideo()");
    public void SetLocalPush() => Log.Debug("DummyNativeManager - SetLocalPush()");
    public void PopupApp(string id) => Log.Debug("DummyNativeManager - PopupApp(" + id + ")");
}
