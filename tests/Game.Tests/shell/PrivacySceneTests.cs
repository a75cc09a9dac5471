/*
 * Walks through the consent flow of a first run: boot scene, Privacy scene with two toggles, two
 * Read buttons and OK, then the main menu. FirstRun creates the host, records scene activations,
 * boots and hands back a Rig, which finds the panel by path and taps its children by name. The
 * tests check the panel, the stored preference, the plugin calls and the order of activations. Two
 * tests skip FirstRun: one loads Privacy directly to set the toggles early, the other calls the
 * page address functions alone.
 */
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.Privacy;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Harness;
using Morvane.Module.Utility.PrivacyPolicy;

public class PrivacySceneTests
{
    private const string Panel = "Canvas/PrivacyPolicyPopup";

    private sealed class Rig
    {
        public required HeadlessHost Host;
        public required PlatformServices Platform;
        public required StandInHost Plugin;
        public readonly List<string> Activations = new();
        /// <summary>
        /// Looked up again on each access. The lookup also finds the panel once OK has hidden it,
        /// which the first test relies on; a missing path throws here.
        /// </summary>
        public PrivacyPolicyPopup Popup => Host.FindPath(Panel)!.GetComponent<PrivacyPolicyPopup>()!;
        public Button Ok => Popup.btnOk!;

        /// <summary>
        /// The child's world position is used directly as the tap point, so this works as long as
        /// canvas and screen coordinates coincide.
        /// </summary>
        public void TapOn(string child)
        {
            var at = Host.FindPath(Panel + "/" + child)!.GetComponent<RectTransform>()!.WorldPosition;
            Host.Tap(at.X, at.Y);
        }
    }

    /// <summary>A first run from the boot scene to the consent panel, with a stand-in main menu.</summary>
    private static Rig FirstRun(string deviceLanguage = "ko", Action<PlatformSettings>? configure = null)
    {
        // configure runs after the device language is set, so a caller can override the language
        // too.
        var (host, platform, plugin) = GameHost.Create(s => { s.SystemLanguage = deviceLanguage; configure?.Invoke(s); });
        host.Runtime.Scenes.Register("MainScene", () => new SceneObject("Menu"));
        var rig = new Rig { Host = host, Platform = platform, Plugin = plugin };
        // Attached before Boot so that the boot scene itself appears in the list.
        host.Runtime.Scenes.Activated.AddListener(rig.Activations.Add);
        host.Runtime.Boot();
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Privacy", 60);
        // An active scene has not necessarily run its components' start step, so a few more frames
        // pass before the panel is used.
        host.Steps(3);
        return rig;
    }

    [Fact]
    public void A_first_run_agrees_with_both_toggles_and_goes_to_the_main_menu_a_second_after_OK()
    {
        var rig = FirstRun();
        var host = rig.Host;
        Assert.True(rig.Popup.Owner.ActiveInHierarchy);
        Assert.False(rig.Ok.Interactable);
        var drawn = Engine.Rendering.RenderSystem.Of(host.Runtime).Collect();
        // Asking for the topmost item at the button's position proves that nothing is drawn over
        // OK, which a check of the label alone would miss.
        var okLabel = drawn.TopmostAt(new Vector2(640, 160))!;
        Assert.Equal("OK", okLabel.Text!.PlainText);
        Assert.Same(rig.Ok.Owner, okLabel.Owner.Parent);
        Assert.Contains("Title", drawn.VisibleNames());
        Assert.DoesNotContain("Checkmark", drawn.VisibleNames());
        // The main menu is already being loaded while the panel is up; the operation stays
        // unfinished until consent is given.
        Assert.Equal("MainScene", SceneController.instance.sceneName);
        Assert.False(SceneController.instance.op!.IsDone);

        // A tap on the disabled OK must change nothing: had it hidden the panel, the toggle taps
        // after it would miss and OK would stay off.
        rig.TapOn("BtnOk");
        rig.TapOn("ServiceToggle");
        rig.TapOn("PolicyToggle");
        Assert.True(rig.Ok.Interactable);
        Assert.False(rig.Platform.Preferences.Has("isCheckPrivacy"));

        rig.TapOn("BtnOk");
        // The second tap falls where the hidden button was. The single "Next Scene" line shows
        // that the handler ran once.
        rig.TapOn("BtnOk");
        Assert.False(rig.Popup.Owner.ActiveInHierarchy);
        Assert.Equal(1, rig.Platform.Preferences.GetInt("isCheckPrivacy"));
        // Consent must be on disk at once, not just in memory, so that it survives if the process
        // ends before the main menu appears.
        Assert.False(rig.Platform.Preferences.HasUnsavedChanges);
        Assert.Contains("isCheckPrivacy", File.ReadAllText(rig.Platform.Preferences.FilePath));
        Assert.Single(host.Logs.Lines(LogLevel.Debug), l => l == "Next Scene");

        // The two waits bracket the delay of one second: after 0.8 s Privacy is still the last
        // scene, after 1.2 s the main menu has followed.
        host.StepSeconds(0.8f);
        Assert.Equal(new[] { "Boot", "Privacy" }, rig.Activations);
        host.StepSeconds(0.4f);
        Assert.Equal(new[] { "Boot", "Privacy", "MainScene" }, rig.Activations);
        Assert.NotNull(host.Find("Menu"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// S taps the service toggle and P the policy toggle, both starting off. OK is expected on when
    /// each letter occurs an odd number of times: "S P S S" has three S and one P, so on; "S P P"
    /// has two P, so off.
    /// </summary>
    [Theory]
    [InlineData("S", "off")]
    [InlineData("S P", "on")]
    [InlineData("S P S", "off")]
    [InlineData("S P P", "off")]
    [InlineData("S P S S", "on")]
    [InlineData("P S P P", "on")]
    public void OK_is_pressable_exactly_while_both_toggles_are_on(string taps, string expected)
    {
        var rig = FirstRun();
        foreach (var t in taps.Split(' ')) rig.TapOn(t == "S" ? "ServiceToggle" : "PolicyToggle");
        bool on = expected == "on";
        Assert.Equal(on, rig.Ok.Interactable);
        Assert.Equal(on, rig.Popup.service!.IsOn && rig.Popup.policy!.IsOn);
        // The button looks the way it behaves.
        var image = rig.Ok.Owner.GetComponent<Image>()!;
        // A green channel below 0.7 tells the enabled tint from the disabled one.
        Assert.Equal(on, image.Color.G < 0.7f);
    }

    [Fact]
    public void OK_follows_toggles_switched_before_the_panel_started()
    {
        var (host, _, _) = GameHost.Create();
        host.Runtime.Scenes.Register("MainScene", () => new SceneObject("Menu"));
        host.Load("Privacy");
        var popup = host.FindPath(Panel)!.GetComponent<PrivacyPolicyPopup>()!;
        // No frame has been stepped since the load. A panel that counted only the changes it saw
        // after starting would miss these two and leave OK off.
        popup.service!.IsOn = true;
        popup.policy!.IsOn = true;
        host.Steps(3);
        Assert.True(popup.btnOk!.Interactable);
        popup.policy.IsOn = false;
        Assert.False(popup.btnOk.Interactable);
        Assert.Equal(1, popup.ToggleOnCount);
    }

    /// <summary>
    /// French stands for any language without its own texts: the labels and the pages both fall
    /// back to English.
    /// </summary>
    [Theory]
    [InlineData("ko", "서비스 약관 / 개인정보 보호정책", "서비스 이용 약관 동의", "개인정보 보호정책 동의", "읽기", "_ko.html")]
    [InlineData("en", "Terms of Use / Privacy Policy", "I agree to Terms of Use", "I agree to Privacy Policy", "Read", "_en.html")]
    [InlineData("fr", "Terms of Use / Privacy Policy", "I agree to Terms of Use", "I agree to Privacy Policy", "Read", "_en.html")]
    public void Labels_and_pages_follow_the_stored_language(string device, string title, string service, string policy,
        string read, string pageEnd)
    {
        var rig = FirstRun(device);
        string Text(string path) => rig.Host.FindPath(Panel + "/" + path)!.GetComponent<Text>()!.Value;
        Assert.Equal(title, Text("Title"));
        Assert.Equal(service, Text("ServiceToggle/Label"));
        Assert.Equal(policy, Text("PolicyToggle/Label"));
        Assert.Equal(read, Text("ServiceRead/Text"));
        Assert.Equal(read, Text("PolicyRead/Text"));

        // Drops the plugin calls made during boot, so the list holds just the two page openings.
        rig.Plugin.ClearCalls();
        rig.TapOn("ServiceRead");
        rig.TapOn("PolicyRead");
        var pages = rig.Plugin.Calls.Where(c => c.Method == "openWebView").Select(c => c.Args[0].Text).ToList();
        Assert.Equal(2, pages.Count);
        // Only the end is compared, because the host part of the address depends on the settings.
        Assert.EndsWith("veltrix_service_term" + pageEnd, pages[0]);
        Assert.EndsWith("veltrix_privacy_policy" + pageEnd, pages[1]);
        // Each Read button belongs to a toggle's row, so a tap on it must not count as agreeing.
        Assert.False(rig.Popup.service!.IsOn || rig.Popup.policy!.IsOn);
        Assert.False(rig.Ok.Interactable);
    }

    [Fact]
    public void Page_addresses_come_from_the_settings_with_the_studio_pages_as_defaults()
    {
        // A page with its own full address returns it unchanged; a page without one is composed
        // from the host, the privacy_policy folder and the file name.
        var settings = new PlatformSettings { ServerBaseAddress = "http://127.0.0.1:9000", PrivacyPageEnglish = "https://pages.test/privacy-en" };
        Assert.Equal("http://127.0.0.1:9000/privacy_policy/veltrix_service_term_ko.html", PrivacyPageAddresses.ServiceKorean(settings));
        Assert.Equal("https://pages.test/privacy-en", PrivacyPageAddresses.PrivacyEnglish(settings));
        // WebPageHost takes precedence over ServerBaseAddress, and its trailing slash is not
        // doubled in the composed address.
        settings.Set("WebPageHost", "http://studio.test/");
        settings.Set("ServicePageEnglish", "https://pages.test/terms-en");
        Assert.Equal("http://studio.test/privacy_policy/veltrix_privacy_policy_ko.html", PrivacyPageAddresses.PrivacyKorean(settings));
        Assert.Equal("https://pages.test/terms-en", PrivacyPageAddresses.ServiceEnglish(settings));
    }

    [Fact]
    public void Without_the_plugin_Read_logs_and_the_consent_can_still_be_given()
    {
        var rig = FirstRun();
        rig.Plugin.NoPlugin = true;
        // The bridge fetched its plugin objects at boot; a bridge without them is what a device without the plugin has.
        ((Morvane.Module.Native.AndroidManager)Morvane.Module.Native.NativeManager.NativeBridge)._utilInstance = null;
        rig.TapOn("ServiceRead");
        // The missing plugin ends in a logged error instead of an exception, so the taps that
        // follow still reach a working panel.
        Assert.Contains("_utilInstance is Null", rig.Host.Errors);
        rig.TapOn("ServiceToggle");
        rig.TapOn("PolicyToggle");
        rig.TapOn("BtnOk");
        Assert.Equal(1, rig.Platform.Preferences.GetInt("isCheckPrivacy"));
    }
}
