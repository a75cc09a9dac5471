using Engine.Core;

namespace Engine.Platform;

/// <summary>What the game asks of the application: who it is, the system language, web pages and quitting.</summary>
public sealed class ApplicationServices
{
    private readonly Runtime _runtime;
    private readonly PlatformSettings _settings;

    public ApplicationServices(Runtime runtime, PlatformSettings settings, IUrlOpener urlOpener, string systemLanguageCode)
    {
        _runtime = runtime;
        _settings = settings;
        UrlOpener = urlOpener;
        SystemLanguageCode = systemLanguageCode;
    }

    public string Identifier => _settings.ApplicationIdentifier;
    public string VersionName => _settings.VersionName;
    public int VersionCode => _settings.VersionCode;

    /// <summary>Two-letter code of the device's language ("ko"), or "" when unknown.</summary>
    public string SystemLanguageCode { get; set; }
    /// <summary>"Korean", "English", ... or "Unknown".</summary>
    public string SystemLanguage => LanguageTable.NameOf(SystemLanguageCode);

    public IUrlOpener UrlOpener { get; set; }

    public bool IsPaused => _runtime.IsPaused;
    public bool QuitRequested => _runtime.QuitRequested;

    /// <summary>Opens an absolute http or https address; anything else is refused with a warning.</summary>
    public bool OpenUrl(string? address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            Log.Warn($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        UrlOpener.Open(uri);
        return true;
    }

    /// <summary>Ends the game after this frame: destroy hooks run and preferences are saved.</summary>
    public void Quit() => _runtime.Quit();
}
