using DinoFriends;
using Engine.Platform;
using Harness;

/// <summary>A headless host with the game's scenes, platform services over fakes and the recording stand-in plugin.</summary>
public static class GameHost
{
    public static (HeadlessHost host, PlatformServices platform, StandInHost plugin) Create(
        Action<PlatformSettings>? configure = null, IHttpTransport? http = null, string? dataFolder = null, ulong seed = 1)
    {
        var host = new HeadlessHost(seed);
        var settings = new PlatformSettings
        {
            // Empty: a fresh temporary folder per host, removed when the test process ends.
            PersistentFolder = dataFolder ?? "",
            AssetsFolder = GameAssets.FindFolder(),
            SystemLanguage = "ko",
        };
        configure?.Invoke(settings);
        var plugin = new StandInHost(host.Runtime, settings, new RecordingUrlOpener());
        var platform = PlatformServices.Install(host.Runtime, settings, new PlatformDevices
        {
            Host = plugin,
            HttpTransport = http ?? new FakeHttpTransport(),
            UrlOpener = new RecordingUrlOpener(),
        });
        Engine.Assets.ManifestAssets.Install(platform.Resources);
        GameStartup.Register(host.Runtime);
        return (host, platform, plugin);
    }
}
