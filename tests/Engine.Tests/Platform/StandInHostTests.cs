using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class StandInHostTests
{
    /// <summary>The receiving object as the game builds it: handlers for the plugin's messages, nothing else.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();

        protected override void OnCreated()
        {
            // Only these three names get a handler; any other message name has nowhere to go on
            // this object. The frame count is read at delivery, not at posting.
            foreach (var name in new[] { "OnIntroVideoFinished", "BannerHeight", "ClosedInterstitial" })
                RegisterMessage(name, (string arg) => Got.Add($"{name}({arg})@{Runtime.Current.Time.FrameCount}"));
        }
    }

    private static Receiver Build(PlatformFixture p)
    {
        Receiver? receiver = null;
        // The object must carry the MessageTarget name for messages to find it. Load runs the
        // builder before it returns, so the receiver is set by the next line.
        p.Host.Load("Boot", () => receiver = new SceneObject(StandInHost.MessageTarget).AddComponent<Receiver>());
        return receiver!;
    }

    [Fact]
    public void The_plugin_start_up_answers_with_handles_and_every_call_is_recorded()
    {
        using var p = new PlatformFixture(s => s.StandInVersionCode = 31);
        var host = p.Services.Host;

        var activity = host.HostActivity!;
        var util = host.CallStatic(StandInHost.UtilClass, "getInstance")!;
        var ads = host.CallStatic(StandInHost.AdvertisingClass, "getInstance")!;
        host.Call(util, "init", activity);
        host.Call(ads, "init", activity, false);
        host.Call(ads, "addBanner", "ca-app-pub-0000000000000000/0000000000");
        int version = host.CallInt(util, "getVersion");
        string country = host.CallString(util, "getContury");
        host.Call(activity, "nativeFunctionJniYoutube", "https://video.test/v");

        Assert.Equal(31, version);
        Assert.Equal("KR", country);
        // The log's form is part of the check: static calls carry the full class name and instance
        // calls the short one, strings are quoted, booleans are lower case, and the activity
        // handle prints as "activity". Reading HostActivity adds no entry.
        Assert.Equal(new[]
        {
            "com.morvane.plugin.Util.getInstance()",
            "com.morvane.plugin.AdmobManager.getInstance()",
            "Util.init(activity)",
            "AdmobManager.init(activity, false)",
            "AdmobManager.addBanner(\"ca-app-pub-0000000000000000/0000000000\")",
            "Util.getVersion()",
            "Util.getContury()",
            "activity.nativeFunctionJniYoutube(\"https://video.test/v\")",
        }, p.StandIn.CallLog);
    }

    [Fact]
    public void Without_the_plugin_there_are_no_singletons_and_an_unknown_class_gives_none()
    {
        using var p = new PlatformFixture(s => s.StandInNoPlugin = true);

        Assert.Null(p.Services.Host.CallStatic(StandInHost.UtilClass, "getInstance"));
        Assert.Null(p.Services.Host.CallStatic(StandInHost.AdvertisingClass, "getInstance"));
        // With the plugin back, a null can only come from the unknown class name.
        p.StandIn.NoPlugin = false;
        Assert.Null(p.Services.Host.CallStatic("com.other.Plugin", "getInstance"));
        Assert.NotNull(p.Services.Host.HostActivity);
    }

    /// <summary>
    /// The frame is the one at whose start the message arrives. Half a second gives 31: 30 steps
    /// pass, which fits steps of a sixtieth of a second, and the message comes as the next one
    /// starts, still counted as frame 30. A length of zero still waits for the first frame start.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void The_intro_reports_its_end_as_a_message_at_a_frame_start_after_its_length(float seconds, int frame)
    {
        using var p = new PlatformFixture(s => s.StandInIntroSeconds = seconds);
        var receiver = Build(p);
        var util = p.Services.Host.CallStatic(StandInHost.UtilClass, "getInstance")!;

        p.Services.Host.Call(util, "showIntroVideo");
        // A time scale of zero stops scaled time, so the message arrives only if the intro's
        // length is counted in unscaled time. The 40 steps leave room past frame 31 and would show
        // a second message.
        p.Runtime.Time.TimeScale = 0f;
        p.Host.Steps(40);

        // Delivered before the frame's time begins, so it carries the number of the frame before.
        Assert.Equal(new[] { $"OnIntroVideoFinished()@{frame - 1}" }, receiver.Got);
    }

    [Fact]
    public void Posted_messages_reach_only_registered_handlers_at_the_next_frame_start_from_any_thread()
    {
        using var p = new PlatformFixture();
        var receiver = Build(p);

        var poster = new Thread(() =>
        {
            p.StandIn.Post("BannerHeight", "100");
            p.StandIn.Post("ClosedInterstitial", "closed");
            p.StandIn.Post("ClosedInterstitial", "closed again");
            p.StandIn.Post("FormatDisk", "/");
        });
        poster.Start();
        // The join puts all four posts before the step, and the empty list after it shows that
        // posting calls no handler on the posting thread.
        Assert.True(poster.Join(TimeSpan.FromSeconds(5)));
        Assert.Empty(receiver.Got);
        p.Host.Step();

        // Delivery keeps the order of posting, and two messages of one name both arrive. The count
        // is 0 because no frame's time has begun yet.
        Assert.Equal(new[] { "BannerHeight(100)@0", "ClosedInterstitial(closed)@0", "ClosedInterstitial(closed again)@0" }, receiver.Got);
        Assert.True(p.Host.Logs.Contains("'FormatDisk' has no receiver"));
    }

    [Fact]
    public void Pages_the_plugin_would_show_open_with_the_url_opener_when_they_are_web_addresses()
    {
        using var p = new PlatformFixture(s => s.StoreAddress = "https://store.test");
        var host = p.Services.Host;
        var util = host.CallStatic(StandInHost.UtilClass, "getInstance")!;

        host.Call(util, "openWebView", "https://studio.test/privacy_policy/privacy_policy_en.html");
        host.Call(util, "showYoutube", "javascript:alert(1)");
        host.Call(util, "showAppPage", "com.example.other app");

        // The javascript address is missing here and accounts for the one warning. The app name is
        // escaped before it joins the store address, so its space becomes %20.
        Assert.Equal(new[]
        {
            "https://studio.test/privacy_policy/privacy_policy_en.html",
            "https://store.test/store/apps/details?id=com.example.other%20app",
        }, p.Opener.Opened);
        Assert.Single(p.Warnings);
    }
}
