using Desktop.Options;
using Desktop.StartUp;
using DinoFriends;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using StudioServer;

namespace Desktop.Session;

/// <summary>
/// One run of the game, window or not: the runtime, its platform services with the desktop's settings, the
/// asset loaders, the plugin stand-in with its intro card, and the studio-server stand-in unless another server
/// was named. Dispose stops the server.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Settings from the environment carry this prefix: DINO_StandInIntroSeconds=1.</summary>
    public const string EnvironmentPrefix = "DINO_";
    public const string SettingsFileName = "settings.json";
    /// <summary>A folder with the stand-in server's init.json and images.json, instead of its own.</summary>
    public const string StudioServerDataSetting = "StudioServerData";

    private readonly TimeSpan? _lastSaveWait;
    private readonly object _shutdownGate = new();
    private bool _savesFinished;

    private GameSession(Runtime runtime, PlatformServices platform, ManifestAssets assets, IntroCardHost plugin, StudioServerHost? server,
        TimeSpan? lastSaveWait)
    {
        _lastSaveWait = lastSaveWait;
        Runtime = runtime;
        Platform = platform;
        Assets = assets;
        Plugin = plugin;
        Server = server;
    }

    public Runtime Runtime { get; }
    public PlatformServices Platform { get; }
    public ManifestAssets Assets { get; }
    public IntroCardHost Plugin { get; }
    /// <summary>The in-process studio server; null when the options named another one.</summary>
    public StudioServerHost? Server { get; }

    /// <summary>The desktop's defaults under the settings file, the environment and the options.</summary>
    public static PlatformSettings LoadSettings(PlayerOptions options, string assetsFolder, string dataFolder, IReadOnlyDictionary<string, string> environment)
    {
        var settings = new PlatformSettings(SettingNames.ExtraRefusal)
        {
            // The sample init reply of the server stand-in is for version code 10: no forced update on the desktop.
            StandInVersionCode = 10,
            StandInIntroSeconds = 3f,
            AssetsFolder = assetsFolder,
            PersistentFolder = dataFolder,
        };
        var file = Path.Combine(assetsFolder, SettingsFileName);
        if (File.Exists(file)) settings.ApplyJsonFile(file);
        settings.ApplyEnvironment(EnvironmentPrefix, environment);
        if (SettingNames.UnknownInEnvironment(EnvironmentPrefix, environment) is { Count: > 0 } unknown)
            Log.Warn($"The environment names settings the game does not know: {string.Join(", ", unknown)} (--help lists the settings).");
        foreach (var pair in options.Settings)
        {
            int eq = pair.IndexOf('=');
            settings.Set(pair[..eq], pair[(eq + 1)..]);
        }
        if (options.Language != null) settings.SystemLanguage = options.Language;
        if (options.Server != null) settings.ServerBaseAddress = options.Server;
        return settings;
    }

    /// <exception cref="InvalidOperationException">The named scene does not exist, the server stand-in cannot start, or the data folder cannot be used.</exception>
    /// <exception cref="DataFolderInUseException">Another player holds the data folder; nothing of it was touched.</exception>
    /// <param name="devices">Null: a run without devices (null backends, no pages opened).</param>
    public static GameSession Start(PlayerOptions options, SessionSettings sessionSettings, SessionDevices? devices = null)
    {
        StaticResets.ResetAll();
        devices ??= new SessionDevices();
        var settings = sessionSettings.Held?.Settings ?? SettingsFor(options, sessionSettings);

        var runtime = new Runtime(new RuntimeOptions
        {
            DeviceClock = devices.Clock,
            ScreenWidth = devices.ScreenWidth,
            ScreenHeight = devices.ScreenHeight,
        });
        // A mouse click can be shorter than a frame; a finger's touch never is.
        runtime.Input.FramesHeldBeforeRelease = 2;

        StudioServerHost? server = null;
        if (options.Server == null)
        {
            var data = settings.GetExtra(StudioServerDataSetting);
            try
            {
                server = StudioServerHost.Start(new StudioServerOptions
                {
                    Port = 0,
                    Log = line => Log.Debug(line),
                    DataFolder = string.IsNullOrEmpty(data) ? StudioServerOptions.DefaultDataFolder : data,
                });
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                throw new InvalidOperationException($"The studio server stand-in could not start: {e.Message}", e);
            }
            settings.ServerBaseAddress = server.BaseAddress;
            Log.Info($"Studio server stand-in at {server.BaseAddress}.");
        }

        var opener = devices.UrlOpener ?? new RecordingUrlOpener();
        var plugin = new IntroCardHost(runtime, new StandInHost(runtime, settings, opener));
        PlatformServices platform;
        try
        {
            platform = PlatformServices.Install(runtime, settings, new PlatformDevices
            {
                Host = plugin,
                UrlOpener = opener,
                HttpTransport = devices.Http,
                SaveWork = devices.SaveWork,
                FolderLock = sessionSettings.Held?.Lock,
            });
        }
        catch
        {
            server?.Dispose();
            throw;
        }
        if (options.Reset)
        {
            platform.Preferences.DeleteAll();
            platform.Preferences.Save();
            Log.Info($"Preferences cleared ({platform.Preferences.FilePath}).");
        }
        var assets = ManifestAssets.Install(platform.Resources);
        RenderSystem.Of(runtime).Backend = devices.Render ?? new NullRenderBackend();
        // As a device's engine does when a scene is unloaded, in the background (SceneSwitchCollection).
        runtime.Scenes.Activated.AddListener(_ => SceneSwitchCollection.Start());
        AudioMixer.Of(runtime).Output = devices.Audio;

        // The player's drawing and devices are first run with the main menu: compiled by the warm-up, not by its frame.
        GameWarmUp.AlsoPrepare(typeof(GameSession).Assembly);
        GameStartup.Register(runtime);
        PlayerCheckScene.Register(runtime);
        var session = new GameSession(runtime, platform, assets, plugin, server, devices.LastSaveWait);
        if (options.Scene != null && !runtime.Scenes.IsRegistered(options.Scene))
        {
            session.Dispose();
            throw new InvalidOperationException(
                $"There is no scene '{options.Scene}'. Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames)}.");
        }
        Log.Info($"{GameInfo.Title}: data in {platform.DataFolder}, assets in {settings.AssetsFolder}.");
        if (options.Scene != null)
        {
            // A chapter started by name is the current chapter, as a launch from the carousel makes it.
            if (Enum.TryParse<Constants.DinosaurType>(options.Scene, out var chapter)) MainSceneGameManager.EcurrentDinosaurName = chapter;
            runtime.Scenes.LoadNow(options.Scene);
        }
        else runtime.Boot();
        return session;
    }

    /// <summary>The settings of a run with these options: the environment's, the user's data folder.</summary>
    public static PlatformSettings SettingsFor(PlayerOptions options, SessionSettings sessionSettings)
    {
        var environment = sessionSettings.Environment ?? ProcessEnvironment();
        var dataFolder = sessionSettings.DataFolder ?? UserDataFolder.For(GameInfo.Title, name => environment.GetValueOrDefault(name));
        return LoadSettings(options, GameAssets.FindFolder(), dataFolder, environment);
    }

    /// <summary>Every scene the player can open, as a session registers them.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        StaticResets.ResetAll();
        var runtime = new Runtime(new RuntimeOptions());
        GameStartup.Register(runtime);
        PlayerCheckScene.Register(runtime);
        var names = runtime.Scenes.RegisteredNames.ToList();
        StaticResets.ResetAll();
        return names;
    }

    private static Dictionary<string, string> ProcessEnvironment()
    {
        var variables = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry e in System.Environment.GetEnvironmentVariables())
            if (e.Key is string k && e.Value is string v) variables[k] = v;
        return variables;
    }

    /// <summary>
    /// Quits the game (destroy hooks run, preferences save) and waits for the last save to land, once: the frame
    /// loop's end, a lost display and the disposal all ask, and a disk that does not answer is waited for and named
    /// only the first time.
    /// </summary>
    public void Shutdown()
    {
        lock (_shutdownGate)
        {
            if (_savesFinished) return;
            Runtime.Quit();
            Runtime.Shutdown();
            // A call from within the destroy hooks (a display lost meanwhile, whose handler then ends the process) has waited already.
            if (_savesFinished) return;
            Platform.FinishSaves(_lastSaveWait);
            _savesFinished = true;
        }
    }

    /// <summary>Shuts down, stops the server stand-in and lets go of the data folder.</summary>
    public void Dispose()
    {
        Shutdown();
        Server?.Dispose();
        Runtime.Dispose();
    }
}
