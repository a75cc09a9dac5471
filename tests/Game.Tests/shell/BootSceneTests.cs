/*
 * Checks how the boot scene hands over to the next one: consent first, or the main menu once
 * consent is stored. The tests register the scenes, record activations and then call Boot. The
 * switch waits for the plugin's report that the intro video ended or, without a plugin, for a time
 * limit.
 */
using DinoFriends.Shell.Boot;
using Engine.Core;

public class BootSceneTests
{
    /// <summary>
    /// Has to be called before Boot, since it records only the activations that come after it.
    /// </summary>
    private static List<string> Activations(Engine.Core.Runtime rt)
    {
        var list = new List<string>();
        rt.Scenes.Activated.AddListener(list.Add);
        return list;
    }

    [Theory]
    [InlineData(false, "Privacy")]
    [InlineData(true, "MainScene")]
    public void Boot_prepares_the_next_scene_and_activates_it_only_on_the_end_report(bool agreedBefore, string expected)
    {
        var (host, platform, plugin) = GameHost.Create();
        // The value 7 shows that consent is not tied to a stored 1.
        if (agreedBefore) platform.Preferences.SetInt("isCheckPrivacy", 7);
        plugin.IntroSeconds = 1000f;
        host.Runtime.Scenes.Register("Privacy", () => new SceneObject("consent"));
        host.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        var activations = Activations(host.Runtime);
        host.Runtime.Boot();

        host.Steps(120);
        Assert.Equal(new[] { "Boot" }, activations);
        Assert.Contains(plugin.Calls, c => c.Method == "showIntroVideo");

        plugin.Post("OnIntroVideoFinished");
        host.Steps(3);
        Assert.Equal(new[] { "Boot", expected }, activations);
    }

    /// <summary>
    /// A setting of 0 falls back to 5 seconds, while 2 is taken as given.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2f, 2f)]
    public void Without_the_plugin_boot_goes_on_once_the_intro_wait_is_over_with_one_warning(float waitSetting, float goesOnAt)
    {
        var (host, platform, _) = GameHost.Create(s => { s.StandInNoPlugin = true; s.IntroWaitSeconds = waitSetting; });
        platform.Preferences.SetInt("isCheckPrivacy", 1);
        host.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        var activations = Activations(host.Runtime);
        host.Runtime.Boot();

        host.RunUntil(() => activations.Count == 2, 60 * 10);

        Assert.Equal(new[] { "Boot", "MainScene" }, activations);
        // Frames are turned into seconds at 60 a second and compared to one decimal, so 300 frames
        // match 5.
        Assert.Equal(goesOnAt, host.Frame / 60f, 1);
        Assert.Contains("not reported", Assert.Single(host.Logs.Lines(LogLevel.Warning)));
    }

    [Fact]
    public void An_unknown_next_scene_is_a_logged_error_not_a_crash()
    {
        var (host, platform, _) = GameHost.Create();
        platform.Preferences.SetInt("isCheckPrivacy", 1);
        host.Runtime.Boot();
        // A next scene that nobody registered.
        SceneObject.FindFirst<IntroVideo>()!._nextSceneName = "Nowhere";
        // The name was swapped after Boot but before the first frame, so the failing load happens
        // in these steps. The error is logged and Boot stays the active scene.
        host.Steps(10);
        Assert.Contains(host.Errors, e => e.Contains("Nowhere"));
        Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);
    }
}
