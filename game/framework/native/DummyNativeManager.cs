using Engine.Core;
using Engine.Platform;

namespace Morvane.Module.Native;

/// <summary>A logging substitute for runs without the Android side; nothing in the game creates it.</summary>
public class DummyNativeManager : NativeEvent, INativeMessageBridge
{
    public int _bannerPixelHeight;

    protected override void OnCreated()
    {
        Log.Info("DummyNativeManager created");
        Log.Info("DummyNativeManager Init()");
    }

    public void MoreApp(string identifier) => Log.Info("DummyNativeManager - MoreApp() " + identifier);
    public void ShowAppPage(string identifier) => Log.Info("DummyNativeManager - ShowAppPage() " + identifier);
    public void BannerAd(string action) => Log.Info("DummyNativeManager - BannerAd() " + action);

    public void InterstitialAd(string action, Action? onClosed)
    {
        Log.Info("DummyNativeManager - InterstitialAd() " + action);
        if (onClosed != null) Guard.Run(onClosed, "interstitial closed");
    }

    public float GetBannerHeight() => _bannerPixelHeight;
    public float GetBannerHeight(float unitHeight, float screenHeight) => _bannerPixelHeight;

    public void OpenWebView(string url)
    {
        Log.Info("DummyNativeManager - OpenWebView() " + url);
        PlatformServices.Current.Application.OpenUrl(url);
    }

    public int GetVersionCode() => 0;
    public void ShowYoutube(string url) => Log.Info("DummyNativeManager - ShowYoutube(" + url + ")");
    public void OpenWebAppView(string url) => Log.Info("DummyNativeManager - OpenWebAppView(" + url + ")");
    public void ShowIntroVideo() => Log.Info("DummyNativeManager - ShowIntroVideo()");
    public void SetLocalPush() => Log.Info("DummyNativeManager - SetLocalPush()");
    public void PopupApp(string id) => Log.Info("DummyNativeManager - PopupApp(" + id + ")");
}
