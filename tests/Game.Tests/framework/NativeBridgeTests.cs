/*
 * Checks the bridge between the game and the Android plugin, using a fake plugin that records
 * calls and can post messages back. The first read of NativeManager builds one kept object and
 * initialises the plugin, so the plugin has to be set up before that read. Calls towards the
 * plugin are checked in its call log. Messages from it are queued with Post and their effects are
 * checked after the host has been stepped.
 */
using Engine.Core;
using Engine.Platform;
using Morvane.Module.Native;

public class NativeBridgeTests
{
    [Fact]
    public void The_first_use_builds_one_kept_bridge_and_initialises_the_plugin_in_order()
    {
        var (host, _, plugin) = GameHost.Create();
        host.Load("Empty", () => { });
        // Reading either property first creates the shared object; the other then returns the same
        // one.
        var ev = NativeManager.NativeEvent;
        var bridge = NativeManager.NativeBridge;
        Assert.Same(ev, bridge);
        Assert.Single(host.Runtime.Scenes.AllObjects(), o => o.Name == "AndroidManager");
        Assert.True(ev.Owner.IsKept);
        Assert.Equal(new[]
        {
            "com.morvane.plugin.Util.getInstance()",
            "com.morvane.plugin.AdmobManager.getInstance()",
            "Util.init(activity)",
            "AdmobManager.init(activity, false)",
        }, plugin.CallLog.Select(Normalise));
    }

    // The stand-in names its handles; the order and arguments are what matter here.
    private static string Normalise(string line) => line.Replace("\"", "");

    [Theory]
    [InlineData("on", "showBannerView")]
    [InlineData("off", "hideBannerView")]
    [InlineData("On", null)]
    [InlineData("OFF", null)]
    [InlineData("", null)]
    public void Banner_actions_match_the_whole_text_exactly(string action, string? expected)
    {
        var (host, _, plugin) = GameHost.Create();
        host.Load("Empty", () => { });
        var bridge = NativeManager.NativeBridge;
        // Building the bridge already made initialisation calls. They are cleared so that the list
        // holds just what BannerAd causes.
        plugin.ClearCalls();
        bridge.BannerAd(action);
        var calls = plugin.Calls.Select(c => c.Method).ToList();
        if (expected == null) Assert.Empty(calls);
        else Assert.Equal(new[] { expected }, calls);
    }

    [Fact]
    public void Banner_heights_follow_the_plugin_reports()
    {
        var (host, _, plugin) = GameHost.Create();
        host.Load("Empty", () => { });
        var bridge = NativeManager.NativeBridge;
        Assert.Equal(0f, bridge.GetBannerHeight());
        plugin.Post("BannerHeight", "100");
        host.Step();
        // Without arguments a reported height of 100 reads as 50, which is half.
        Assert.Equal(50f, bridge.GetBannerHeight());
        // The result agrees with 100 / 1440 * (2 * 3.6) = 0.5, compared to five decimals.
        Assert.Equal(0.5f, bridge.GetBannerHeight(3.6f, 1440f), 5);
        plugin.Post("BannerHeight", "12.5");
        host.Step();
        // The report 12.5 is not a whole number and leaves the previous height of 100 in place, so
        // the reading stays at 50 and does not drop to 6.25.
        Assert.Equal(50f, bridge.GetBannerHeight());
        plugin.Post("OnFailedAddBanner", "no fill");
        host.Step();
        // A failed banner sets the height back to zero, so layout stops reserving room for it.
        Assert.Equal(0f, bridge.GetBannerHeight());
    }

    [Fact]
    public void A_kept_interstitial_callback_runs_once_and_the_second_close_logs()
    {
        var (host, _, plugin) = GameHost.Create();
        host.Load("Empty", () => { });
        int closed = 0;
        NativeManager.NativeBridge.InterstitialAd("on", () => closed++);
        plugin.Post("ClosedInterstitial", "a");
        // Both close messages wait for the same step. The first uses up the callback, and the
        // second finds none and writes a debug line instead of running it again.
        plugin.Post("ClosedInterstitial", "b");
        host.Step();
        Assert.Equal(1, closed);
        Assert.Contains("_interstitialAdClosed event null", host.Logs.Lines(LogLevel.Debug));
    }

    [Fact]
    public void Without_the_plugin_calls_do_what_the_no_handle_column_says()
    {
        var (host, _, plugin) = GameHost.Create();
        // Set before the bridge is first read, because the plugin handles are fetched while it is
        // being built.
        plugin.NoPlugin = true;
        host.Load("Empty", () => { });
        var bridge = NativeManager.NativeBridge;
        Assert.Equal(0, bridge.GetVersionCode());
        bridge.ShowIntroVideo();
        bridge.OpenWebView("https://example.org");
        bridge.MoreApp("x");
        int closed = 0;
        bridge.InterstitialAd("on", () => closed++);
        Assert.Contains("version : 0", host.Logs.Lines(LogLevel.Debug));
        // Five bridge calls leave three errors, so not each call reports a missing handle as an
        // error; the version request shows up in the debug log instead.
        Assert.Equal(new[] { "_utilInstance is Null", "_utilInstance is Null", ">> _admobManagerInstance is Null" }, host.Errors);
        // The callback is not run as a fallback, so a caller that waits for the close gets no
        // answer here.
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Removing_an_intro_listener_takes_an_equal_callback_and_unknown_messages_are_dropped()
    {
        var (host, _, plugin) = GameHost.Create();
        host.Load("Empty", () => { });
        var ev = NativeManager.NativeEvent;
        var counter = new Counter();
        ev.AddIntroVideoListener(counter.Hit);
        ev.AddIntroVideoListener(counter.Hit);
        // Each use of counter.Hit makes a new delegate, equal to the others by target and method.
        // Removal must go by equality and take one of the two entries, which leaves one hit.
        ev.RemoveIntroVideoListener(counter.Hit);
        plugin.Post("OnIntroVideoFinished", "ignored");
        // A message name that the bridge does not handle must neither throw nor harm the bridge
        // object.
        plugin.Post("Quit", "");
        host.Step();
        Assert.Equal(1, counter.Count);
        Assert.True(SceneObject.IsAlive(ev.Owner));
    }

    private sealed class Counter
    {
        public int Count;
        public void Hit() => Count++;
    }
}
