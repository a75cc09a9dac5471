using System.Numerics;
using System.Text;
using System.Text.Json;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Harness;
using Morvane;
using Morvane.Module.Server;

/// <summary>
/// A headless "MainScene" with the services layout, a stand-in start button, a fake studio server and the
/// recording plugin. Each <see cref="Visit"/> loads the scene again, as a return to the main menu does.
/// </summary>
public sealed class ServicesStage
{
    public const string Base = "http://studio.test:2021";
    public const string Identifier = "com.studio.dinos";
    public const string Img = "http://img.test/";

    /// <param name="firstRun">The first main menu of the process, with its 6 s splash; otherwise a later visit.</param>
    /// <param name="dataFolder">The data folder, for a run that follows another on it; a fresh temporary one when none.</param>
    public ServicesStage(int deviceVersion = 6, string language = "ko", Action<PlatformSettings>? configure = null, bool firstRun = false,
        IBackgroundWork? saveWork = null, string? dataFolder = null)
    {
        Http = new FakeHttpTransport();
        var (host, platform, plugin) = GameHost.Create(s =>
        {
            s.ServerBaseAddress = Base;
            s.ApplicationIdentifier = Identifier;
            s.SystemLanguage = language;
            s.StandInVersionCode = deviceVersion;
            s.StoreAddress = "https://store.test";
            s.Set("WebPageHost", "http://web.test");
            configure?.Invoke(s);
        }, Http, dataFolder, saveWork: saveWork);
        Host = host;
        Platform = platform;
        Plugin = plugin;
        Audio = new NullAudioOutput { Listens = false };
        AudioMixer.Of(host.Runtime).Output = Audio;
        Opener = (RecordingUrlOpener)platform.Application.UrlOpener;
        // The utility object lives from the boot scene on, before any main menu is built.
        _ = Util.instance;
        MainSceneCommunicateManager._firstStarted = !firstRun;
        host.Scene(PopUpPanel.MainSceneName, Build);
        Answer(Reply());
    }

    public HeadlessHost Host { get; }
    public PlatformServices Platform { get; }
    public StandInHost Plugin { get; }
    public FakeHttpTransport Http { get; }
    public NullAudioOutput Audio { get; }
    public RecordingUrlOpener Opener { get; }
    public int Starts { get; private set; }
    public MainSceneCommunicateManager Manager { get; private set; } = null!;

    public Preferences Prefs => Platform.Preferences;

    private void Build()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var start = UiParts.Button("startBtn", canvas.Owner, "Images/Popup/popup_button_yes", new Vector2(0, -250), new Vector2(260, 110));
        Manager = new SceneObject("MainSceneCommunicateManager").AddComponent<MainSceneCommunicateManager>();
        Manager.startBtn = start;
        Manager.gameStart = () => Starts++;
        MainSceneServicesLayout.Build(canvas, Manager);
    }

    /// <summary>Loads the main menu and runs until its start routine has shown what the reply brings.</summary>
    public ServicesStage Visit(bool settle = true)
    {
        Host.Load(PopUpPanel.MainSceneName);
        if (settle) Host.StepSeconds(0.5f);
        return this;
    }

    public void Answer(string initJson) => Http.Respond(Base + ServerManager.InitPath, 200, initJson);

    public void Image(string url, int width = 40, int height = 30) => Http.Respond(url, Png(width, height));

    public static byte[] Png(int width, int height) => new Texture2D(width, height).EncodeToPng();

    // ---- replies ----

    public static object Event(string key, long interval = 60_000, long fix = 1, string? img = null, string? link = null) => new
    {
        tbl_key = key, event_name = key + "_event", interval, event_link = link ?? "https://www.example.com/" + key,
        img_url = img ?? Img + key + ".png", btn_text = "Go " + key, fix_date = fix,
    };

    public static object Popup(string package, int order, long fix = 100, string? url = null, string? img = null) => new
    {
        view_order = order, package, apple_id = "", img_text = "About " + package, img_url = url ?? Img + "popups/",
        img = img ?? package + ".png", fix_date = fix,
    };

    public static string Reply(int versionCode = 6, object[]? events = null, object[]? popups = null, int period = 24,
        long time = 1_800_000_000_000, string icon = Img + "icon.png", string videoImg = Img + "video.png",
        string videoLink = "https://video.test/channel") =>
        JsonSerializer.Serialize(new
        {
            os = "android",
            status_info = new { use_banner = 0, use_interstitial = 0, language = "korean", version = "1.0", version_code = versionCode, active = 1 },
            youtube_info = new { link = videoLink, img = videoImg },
            more_info = new { view_order = 1, package = "com.studio.more", apple_id = "1", icon },
            event_info = events ?? Array.Empty<object>(),
            popup_list = popups ?? Array.Empty<object>(),
            popup_period = period,
            review_period = 0,
            time,
        });

    // ---- reading ----

    public IEnumerable<HttpCall> Posts(string path) => Http.Calls.Where(c => c.Url.ToString() == Base + path);

    public IEnumerable<string> Forms(string path) => Posts(path).Select(c => Encoding.ASCII.GetString(c.Body!));

    public IEnumerable<string> Gets => Http.Calls.Where(c => c.Method == "GET").Select(c => c.Url.OriginalString);

    public IReadOnlyList<string> PluginCalls(string method) =>
        Plugin.Calls.Where(c => c.Method == method).Select(c => c.ToString()).ToArray();

    public bool NoticeShown => Manager.noticePanel!.ActiveSelf;

    public SceneObject Layer => Manager.noticePanel!.FindChild("layer")!;

    public CustomButton LayerButton(int child) => Layer.Children[child].GetComponent<CustomButton>()!;

    public Texture2D? NoticePicture => Layer.Children[0].GetComponent<RawImage>()!.Texture;

    public string NoticeText => Layer.Children[2].GetComponent<Text>()!.Value;

    public bool GateShown => Manager.parentGate!.Owner.ActiveSelf;

    public float BlindAlpha => Util.instance.blackImage!.Color.A;

    /// <summary>A tap at the centre of a UI object, in design units.</summary>
    public void Tap(SceneObject o)
    {
        var p = o.Transform.Position2;
        Host.Tap(p.X, p.Y);
    }

    public void Tap(CustomButton b) => Tap(b.Owner);

    /// <summary>Holds the asked colour for the gate's time, as a grown-up does.</summary>
    public void PassGate()
    {
        var gate = Manager.parentGate!;
        var p = gate.btns[(int)gate.targetColor]!.Transform.Position2;
        Host.Down(p.X, p.Y);
        Host.StepSeconds(ParentGate.PRESS_TIME + 0.1f);
        Host.Up(p.X, p.Y);
        Host.Step();
    }
}
