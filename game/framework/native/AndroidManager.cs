/*
 * Forwards the game's requests to two Java plugin objects, one for utilities and one for ads, and
 * handles the messages they send back. OnCreated runs Init, which fetches and initialises both
 * objects, and then registers a handler for each message name. The plugin's OnInitAdmob message
 * starts the loading of the banner and the interstitial. Later messages update the banner height,
 * run the stored interstitial callback or raise the intro video event. When a plugin object is
 * null, its operations are skipped or return a default.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Morvane.Module.Native;

/// <summary>
/// The Android bridge: calls the studio's plugin by class and method name and takes its answers as messages
/// to this object. Only the plugin's own message names are accepted.
/// </summary>
public class AndroidManager : NativeEvent, INativeMessageBridge
{
    public const string UtilClass = "com.morvane.plugin.Util";
    public const string AdmobClass = "com.morvane.plugin.AdmobManager";

    /// <summary>
    /// In screen pixels; 0 until the plugin reports a height, and 0 again after a failed banner.
    /// </summary>
    public int _bannerPixelHeight;
    public HostHandle? _mainActivity;
    public HostHandle? _utilInstance;
    public HostHandle? _admobManagerInstance;
    /// <summary>
    /// Set by InterstitialAd and held until the plugin reports the close, which uses it up.
    /// </summary>
    public Action? _interstitialAdClosed;

    private static IHostBridge Host => PlatformServices.Current.Host;

    protected override void OnCreated()
    {
        Log.Debug("AndroidManager created");
        Init();
        RegisterMessage("OnInitAdmob", OnInitAdmob);
        RegisterMessage("OnSuccessAddBanner", OnSuccessAddBanner);
        RegisterMessage("OnAdBannerOpen", OnAdBannerOpen);
        RegisterMessage("BannerHeight", BannerHeight);
        RegisterMessage("OnFailedAddBanner", OnFailedAddBanner);
        RegisterMessage("OnAdBannerClicked", OnAdBannerClicked);
        RegisterMessage("OnAdBannerClosed", OnAdBannerClosed);
        RegisterMessage("OpenInterstitial", OpenInterstitial);
        RegisterMessage("ClosedInterstitial", ClosedInterstitial);
        RegisterMessage("OnIntroVideoFinished", OnIntroVideoFinished);
    }

    /// <summary>
    /// The handles must be fetched before UtilInit and AdmobInit, since both read them and do
    /// nothing on null.
    /// </summary>
    public void Init()
    {
        Log.Debug("_____ AndroidManager Init()");
        var host = Host;
        _mainActivity = host.HostActivity;
        _utilInstance = host.CallStatic(UtilClass, "getInstance");
        _admobManagerInstance = host.CallStatic(AdmobClass, "getInstance");
        UtilInit();
        AdmobInit();
    }

    private void UtilInit()
    {
        if (_utilInstance == null) return;
        Log.Debug("UtilInit() Call native android-method Init");
        Host.Call(_utilInstance, "init", Activity());
    }

    /// <summary>
    /// Loads no ads itself; that waits for OnInitAdmob.
    /// </summary>
    private void AdmobInit()
    {
        if (_admobManagerInstance == null) return;
        Log.Debug("AdmobInit() Call android-native method Init");
        Host.Call(_admobManagerInstance, "init", Activity(), false);
    }

    /// <summary>
    /// Without an activity an empty argument is passed, so the init call still goes out.
    /// </summary>
    private HostArg Activity() => _mainActivity is { } a ? a : new HostArg();

    // ---- operations ----

    public void MoreApp(string identifier) => CallUtil("moreApp", identifier);

    public void ShowAppPage(string identifier) => CallUtil("showAppPage", identifier);

    /// <summary>
    /// The match is exact and case-sensitive; a value other than "on" or "off" does nothing.
    /// </summary>
    public void BannerAd(string action)
    {
        if (action == "on")
        {
            Log.Debug("ShowBannerAd() Call native android-method ShowBannerAd");
            if (_admobManagerInstance != null) Host.Call(_admobManagerInstance, "showBannerView");
        }
        else if (action == "off")
        {
            Log.Debug("HideBannerAd() Call native android-method HIdeBanner");
            if (_admobManagerInstance != null) Host.Call(_admobManagerInstance, "hideBannerView");
        }
    }

    /// <summary>
    /// An action other than "on" drops onClosed without running it. A second "on" before the close
    /// replaces the callback of the first.
    /// </summary>
    public void InterstitialAd(string action, Action? onClosed)
    {
        if (action != "on") return;
        _interstitialAdClosed = onClosed;
        ShowInterstitialAd();
    }

    public void ShowInterstitialAd()
    {
        if (_admobManagerInstance == null)
        {
            Log.Error(">> _admobManagerInstance is Null");
            return;
        }
        Log.Debug(">> ShowInterstitialAd() Call native android-method showInterstitial");
        Log.Debug(Constant.AosAdmob.INTERSTITIAL_ID);
        Host.Call(_admobManagerInstance, "showInterstitial", Constant.AosAdmob.INTERSTITIAL_ID);
    }

    /// <summary>
    /// Half the pixel height: 100 px gives 50.
    /// </summary>
    public float GetBannerHeight() => _bannerPixelHeight * 0.5f;

    /// <summary>
    /// Converts pixels to units, with unitHeight as half the visible height. For unitHeight 360, a
    /// 1440 px screen and a 144 px banner the result is 720 × 0.1 = 72. screenHeight must not be 0.
    /// </summary>
    public float GetBannerHeight(float unitHeight, float screenHeight) =>
        (unitHeight + unitHeight) * (_bannerPixelHeight / screenHeight);

    public void OpenWebView(string url)
    {
        if (_utilInstance == null) { Log.Error("_utilInstance is Null"); return; }
        Host.Call(_utilInstance, "openWebView", url);
    }

    /// <summary>
    /// Returns 0 when the utility object is missing.
    /// </summary>
    public int GetVersionCode()
    {
        int result = 0;
        if (_utilInstance != null)
        {
            Log.Debug("GetVersionCode() Call native android-method getVersion");
            result = Host.CallInt(_utilInstance, "getVersion");
        }
        Log.Debug("version : " + result);
        return result;
    }

    public void ShowYoutube(string url) => CallUtil("showYoutube", url);

    public void OpenWebAppView(string url) => CallUtil("openWebAppView", url);

    public void ShowIntroVideo()
    {
        if (_utilInstance == null) { Log.Error("_utilInstance is Null"); return; }
        Host.Call(_utilInstance, "showIntroVideo");
    }

    // kept: the game's own name
    public string GetCountry() => _utilInstance != null ? Host.CallString(_utilInstance, "getContury") : "AOS";

    /// <summary>
    /// Does nothing without the utility object, whereas OpenWebView and ShowIntroVideo log an error
    /// in that case.
    /// </summary>
    private void CallUtil(string method, string arg)
    {
        if (_utilInstance != null) Host.Call(_utilInstance, method, arg);
    }

    // ---- advertising preparation ----

    public void AddBannerAd()
    {
        if (_admobManagerInstance == null) return;
        Log.Debug("AddBannerAd() Call native android-method addBanner");
        Host.Call(_admobManagerInstance, "addBanner", Constant.AosAdmob.BANNER_ID);
    }

    public void LoadInterstitialAd()
    {
        if (_admobManagerInstance == null) return;
        Log.Debug(Constant.AosAdmob.INTERSTITIAL_ID);
        Host.Call(_admobManagerInstance, "loadInterstitial", Constant.AosAdmob.INTERSTITIAL_ID);
    }

    // ---- messages from the plugin ----

    private void OnInitAdmob(string _)
    {
        // Both requests wait for this message, as the plugin sends it once its ad side has been
        // initialised.
        AddBannerAd();
        LoadInterstitialAd();
    }

    private void OnSuccessAddBanner(string height)
    {
        Log.Debug("OnSuccessAddBanner => bannerHeight : " + height);
        BannerHeight(height);
    }

    private void OnAdBannerOpen(string height)
    {
        Log.Debug("OnAdBannerOpen => bannerHeight : " + height);
        BannerHeight(height);
    }

    /// <summary>
    /// Shared by the height messages and the failure case. "150" stores 150, while text that is no
    /// whole number, such as "12.5", leaves the former height in place. The invariant culture keeps
    /// the device's locale out of the parsing.
    /// </summary>
    private void BannerHeight(string height)
    {
        Log.Debug("BannerHeight() Called by native android");
        Log.Debug("Banner Height : " + height);
        if (int.TryParse(height, NumberStyles.Integer, CultureInfo.InvariantCulture, out var px)) _bannerPixelHeight = px;
    }

    private void OnFailedAddBanner(string msg)
    {
        Log.Debug("OnFailedAddBanner => msg : " + msg);
        // A height of 0 makes both GetBannerHeight methods return 0, so a layout based on them
        // leaves no room for a banner.
        BannerHeight("0");
    }

    private void OnAdBannerClicked(string msg) => Log.Debug("OnAdBannerClicked => msg : " + msg);

    private void OnAdBannerClosed(string msg) => Log.Debug("OnAdBannerClosed => msg : " + msg);

    private void OpenInterstitial(string msg) => Log.Debug("OpenInterstitial() Called by native android :" + msg);

    private void ClosedInterstitial(string msg)
    {
        Log.Debug("ClosedInterstitial() Called by native android :" + msg);
        var kept = _interstitialAdClosed;
        // Cleared before the call, so a callback that asks for another interstitial can store its
        // own without losing it here, and a repeated close message does not run the old one twice.
        _interstitialAdClosed = null;
        if (kept != null) Guard.Run(kept, "interstitial closed");
        else Log.Debug("_interstitialAdClosed event null");
    }

    /// <summary>
    /// The base class calls the listeners from a copy of its list, so one may remove itself while
    /// it runs.
    /// </summary>
    private void OnIntroVideoFinished(string _) => RaiseIntroVideoEvent();
}
