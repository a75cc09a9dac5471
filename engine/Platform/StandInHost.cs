using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The host side for a run without a device: it answers the studio plugin's calls the way the game needs
/// (the intro reports its end, the version code is a setting), records every call, and can open web pages
/// with a URL opener. In "no plugin" mode the plugin's singletons are missing, as on a device without it.
/// </summary>
public sealed class StandInHost : IHostBridge
{
    public const string UtilClass = "com.morvane.plugin.Util";
    public const string AdvertisingClass = "com.morvane.plugin.AdmobManager";
    /// <summary>The scene object that receives the plugin's messages.</summary>
    public const string MessageTarget = "AndroidManager";

    private static readonly HashSet<string> UtilMethods = new(StringComparer.Ordinal)
    {
        "init", "moreApp", "showAppPage", "openWebView", "showYoutube", "openWebAppView", "getVersion", "showIntroVideo", "getContury",
    };
    private static readonly HashSet<string> AdvertisingMethods = new(StringComparer.Ordinal)
    {
        "init", "addBanner", "loadInterstitial", "showBannerView", "hideBannerView", "showInterstitial",
    };
    private static readonly HashSet<string> ActivityMethods = new(StringComparer.Ordinal) { "nativeFunctionJniYoutube" };

    private readonly Runtime _runtime;
    private readonly List<HostCallRecord> _calls = new();
    private readonly HostHandle _util = new("Util");
    private readonly HostHandle _advertising = new("AdmobManager");

    public StandInHost(Runtime runtime, PlatformSettings settings, IUrlOpener? pageOpener = null)
    {
        _runtime = runtime;
        NoPlugin = settings.StandInNoPlugin;
        VersionCode = settings.StandInVersionCode;
        IntroSeconds = settings.StandInIntroSeconds;
        StoreAddress = settings.StoreAddress;
        PageOpener = pageOpener;
    }

    public HostHandle? HostActivity { get; } = new("activity");

    /// <summary>The plugin's singletons are missing (getInstance gives none).</summary>
    public bool NoPlugin { get; set; }
    public int VersionCode { get; set; }
    /// <summary>Real seconds from showIntroVideo to its end message; 0 = the next frame.</summary>
    public float IntroSeconds { get; set; }
    public string StoreAddress { get; set; }
    /// <summary>When set, web and store pages the plugin would show are opened with it (http and https only).</summary>
    public IUrlOpener? PageOpener { get; set; }

    public IReadOnlyList<HostCallRecord> Calls { get { lock (_calls) return _calls.ToArray(); } }

    /// <summary>The calls as text ("Util.init(activity)"), in order.</summary>
    public IReadOnlyList<string> CallLog => Calls.Select(c => c.ToString()).ToArray();

    public void ClearCalls()
    {
        lock (_calls) _calls.Clear();
    }

    /// <summary>Sends a plugin message to the receiving object, as the device would (delivered at the next frame start).</summary>
    public void Post(string method, string arg = "") => _runtime.HostMessages.Post(MessageTarget, method, arg);

    public HostHandle? CallStatic(string className, string method, params HostArg[] args)
    {
        Record(className, method, args);
        if (method != "getInstance" || NoPlugin) return Unknown(className, method);
        return className switch
        {
            UtilClass => _util,
            AdvertisingClass => _advertising,
            _ => Unknown(className, method),
        };
    }

    public void Call(HostHandle target, string method, params HostArg[] args)
    {
        Record(target.Name, method, args);
        if (!Knows(target, method)) { Unknown(target.Name, method); return; }
        if (target != _util) return;
        switch (method)
        {
            case "showIntroVideo":
                ReportIntroEnd();
                break;
            case "openWebView" or "showYoutube" or "openWebAppView":
                OpenPage(FirstText(args));
                break;
            case "moreApp" or "showAppPage":
                OpenPage($"{StoreAddress.TrimEnd('/')}/store/apps/details?id={Uri.EscapeDataString(FirstText(args))}");
                break;
        }
    }

    public int CallInt(HostHandle target, string method, params HostArg[] args)
    {
        Record(target.Name, method, args);
        if (target == _util && method == "getVersion") return VersionCode;
        Unknown(target.Name, method);
        return 0;
    }

    public string CallString(HostHandle target, string method, params HostArg[] args)
    {
        Record(target.Name, method, args);
        if (target == _util && method == "getContury") return "KR";
        Unknown(target.Name, method);
        return "";
    }

    private void ReportIntroEnd()
    {
        if (IntroSeconds <= 0f)
        {
            Post("OnIntroVideoFinished");
            return;
        }
        _runtime.Routines.StartDetached(PostAfter(IntroSeconds, "OnIntroVideoFinished"));
    }

    private IEnumerator<Wait> PostAfter(float seconds, string method)
    {
        // Real seconds: the intro plays on even when the game has set its time scale to 0.
        yield return Wait.ForRealSeconds(seconds);
        Post(method);
    }

    private void OpenPage(string address)
    {
        if (PageOpener == null) return;
        if (WebAddress.TryParse(address, out var uri)) PageOpener.Open(uri);
        else Log.Warn($"Stand-in host refused to open '{address}': only http and https addresses are opened.");
    }

    private bool Knows(HostHandle target, string method) =>
        (target == _util && UtilMethods.Contains(method))
        || (target == _advertising && AdvertisingMethods.Contains(method))
        || (target == HostActivity && ActivityMethods.Contains(method));

    private static string FirstText(HostArg[] args) => args.Length > 0 && args[0].Text != null ? args[0].Text! : "";

    private void Record(string target, string method, HostArg[] args)
    {
        lock (_calls) _calls.Add(new HostCallRecord(target, method, args.ToArray()));
    }

    private static HostHandle? Unknown(string target, string method)
    {
        Log.Debug($"Stand-in host: no answer for {target}.{method}.");
        return null;
    }
}
