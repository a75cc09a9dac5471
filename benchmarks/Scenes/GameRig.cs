using DinoFriends;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Harness;

namespace Benchmarks.Scenes;

/// <summary>
/// The game on a headless host as the desktop player runs it: platform services over fakes, the manifest's
/// assets, every scene registered, and a 44.1 kHz stereo output so the mixer does its full work.
/// </summary>
public static class GameRig
{
    private const string Server = "http://studio.test:2021";

    /// <param name="configure">Settings of the run over the rig's own (the first play's intro length).</param>
    public static HeadlessHost Create(ulong seed = 1, Action<PlatformSettings>? configure = null)
    {
        StaticResets.ResetAll();
        Log.SetSinks();
        var host = new HeadlessHost(seed);
        FrameHooks.Install(host.Runtime);
        var settings = new PlatformSettings
        {
            PersistentFolder = "",
            AssetsFolder = GameAssets.FindFolder(),
            SystemLanguage = "ko",
            ServerBaseAddress = Server,
        };
        configure?.Invoke(settings);
        // The studio's server answers plainly: no update, no promotions over the menu.
        var http = new FakeHttpTransport();
        http.Respond(Server + Morvane.Module.Server.ServerManager.InitPath, 200, "{\"status_info\":{\"version_code\":1}}");
        foreach (var path in new[] { Morvane.Module.Server.ServerManager.ShowPath, Morvane.Module.Server.ServerManager.ClickPath, Morvane.Module.Server.ServerManager.EventPath })
            http.Respond(Server + path, 200, "{\"data\":\"ok\"}");
        var plugin = new StandInHost(host.Runtime, settings, new RecordingUrlOpener());
        var platform = PlatformServices.Install(host.Runtime, settings, new PlatformDevices
        {
            Host = plugin,
            HttpTransport = http,
            UrlOpener = new RecordingUrlOpener(),
        });
        ManifestAssets.Install(platform.Resources);
        AudioMixer.Of(host.Runtime).Output = new NullAudioOutput(sampleRate: 44100, channels: 2);
        GameStartup.Register(host.Runtime);
        MainSceneCommunicateManager._firstStarted = true;
        return host;
    }
}
