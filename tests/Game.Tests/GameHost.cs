using DinoFriends;
using Engine.Platform;
using Harness;

/// <summary>A headless host with the game's scenes, platform services over fakes and the recording stand-in plugin.</summary>
public static class GameHost
{
    public static (HeadlessHost host, PlatformServices platform, StandInHost plugin) Create(
        Action<PlatformSettings>? configure = null, IHttpTransport? http = null, string? dataFolder = null, ulong seed = 1,
        IBackgroundWork? saveWork = null)
    {
        var host = new HeadlessHost(seed);
        var settings = new PlatformSettings
        {
            // Empty: a fresh temporary folder per host, removed when its test ends.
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
            SaveWork = saveWork,
        });
        Engine.Assets.ManifestAssets.Install(platform.Resources);
        GameStartup.Register(host.Runtime);
        return (host, platform, plugin);
    }

    /// <summary>The address of the studio's server that <see cref="PlainServer"/> answers for.</summary>
    public const string Server = "http://studio.test:2021";

    /// <summary>The studio's server with a plain reply: no update, no promotions over the ring; statistics accepted.</summary>
    public static FakeHttpTransport PlainServer()
    {
        var http = new FakeHttpTransport();
        http.Respond(Server + Morvane.Module.Server.ServerManager.InitPath, 200, "{\"status_info\":{\"version_code\":1}}");
        foreach (var path in new[] { Morvane.Module.Server.ServerManager.ShowPath, Morvane.Module.Server.ServerManager.ClickPath, Morvane.Module.Server.ServerManager.EventPath })
            http.Respond(Server + path, 200, "{\"data\":\"ok\"}");
        return http;
    }

    /// <summary>A host made by <see cref="Create"/> with an empty scene loaded, for the services that need one.</summary>
    public static HeadlessHost InEmptyScene()
    {
        var (host, _, _) = Create();
        host.Load("S", () => { });
        return host;
    }
}
