/*
 * Covers the two early ends of the menu's start: no usable init reply, which shows the failure
 * panel, and a device version older than the server's, which shows the update panel. Both tests
 * prepare the HTTP answer before the visit, then check that the later requests and panels stay
 * away and that the panel's button ends in a quit.
 */
using Engine.Core;
using Engine.Platform;
using Morvane.Module.Server;

public class InitAndUpdateTests
{
    public enum Failure { Refused, ServerError, TimedOut, NotJson }

    [Theory]
    [InlineData(Failure.Refused)]
    [InlineData(Failure.ServerError)]
    [InlineData(Failure.TimedOut)]
    [InlineData(Failure.NotJson)]
    public void Without_a_reply_only_the_failure_panel_shows_and_its_ok_quits_half_a_second_later(Failure failure)
    {
        // Only the timeout case gets the short limit, so its held request runs out quickly while
        // the other failures arrive well within 10 seconds.
        var stage = new ServicesStage(configure: s => s.HttpTimeoutSeconds = failure == Failure.TimedOut ? 0.05f : 10f);
        var url = ServicesStage.Base + ServerManager.InitPath;
        // Both of these cases hold the request open: the refused one is failed by hand after a
        // frame, the other is left until the timeout ends it.
        FakeHttpTransport.HeldReply? held = failure is Failure.Refused or Failure.TimedOut ? stage.Http.Hold(url) : null;
        if (failure == Failure.ServerError) stage.Http.Respond(url, 500, "{}");
        if (failure == Failure.NotJson) stage.Http.Respond(url, 200, "<html>");
        stage.Visit(settle: false);
        stage.Host.Step();
        if (failure == Failure.Refused) held!.Fail("Connection refused");
        var m = stage.Manager;
        stage.Host.PumpUntil(() => m.InternetFailPanel!.ActiveSelf, "the failure panel shows");

        // A further second gives any wrong follow-up, such as a notice or a version query, time to
        // appear.
        stage.Host.StepSeconds(1f);
        Assert.Null(ServerManager.Instance.initResponse);
        Assert.False(m.loadingPanel!.LoadingPanel!.ActiveSelf);
        Assert.False(m.updatePanel!.ActiveSelf);
        Assert.False(m.noticePanel!.ActiveSelf);
        Assert.Empty(stage.Gets);
        Assert.DoesNotContain("_______ rpc (2)", stage.Host.Logs.Lines(LogLevel.Debug));
        Assert.Empty(stage.PluginCalls("getVersion"));

        stage.Host.Tap(640, 360 - 110);
        // 0.4 seconds is still too early and 0.4 + 0.15 = 0.55 is late enough, which brackets the
        // half second.
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(1, stage.Audio.PlayedClipNames.Count(n => n == "eff_btn"));
        Assert.False(stage.Host.Runtime.QuitRequested);
        stage.Host.StepSeconds(0.15f);
        Assert.True(stage.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// The server's version is 6. Only 5 forces the update: 6 is equal, 7 is newer, and 0 and -1
    /// count as unknown although they are smaller.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    public void Only_a_known_older_device_version_forces_the_update_and_nothing_else_follows(int device, bool update)
    {
        var stage = new ServicesStage(deviceVersion: device);
        stage.Answer(ServicesStage.Reply(versionCode: 6, events: new[] { ServicesStage.Event("spring") }));
        stage.Image(ServicesStage.Img + "spring.png");
        stage.Visit();
        var m = stage.Manager;

        Assert.Equal(update, m.updatePanel!.ActiveSelf);
        Assert.Equal(!update, m.noticePanel!.ActiveSelf);
        // A forced update stops the sequence before the privacy page and the event post; otherwise
        // each happens once.
        Assert.Equal(update ? 0 : 1, stage.Gets.Count(g => g == "https://web.test/privacy_policy/veltrix_ko.html"));
        Assert.Equal(update ? 0 : 1, stage.Posts(ServerManager.EventPath).Count());
        if (!update) return;

        Assert.Equal("새로운 버전이 나왔어요!\n업데이트하고 더 재미있게 놀아요.", m.updatePanel.Children[2].GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("확인", m.updatePanel.Children[3].Children[0].GetComponent<Engine.UI.Text>()!.Value);
        stage.Tap(m.updatePanel.Children[3]);
        Assert.Equal(new[] { "https://store.test/store/apps/details?id=com.studio.dinos" }, stage.Opener.Opened);
        stage.Host.Step();
        Assert.True(stage.Host.Runtime.QuitRequested);
    }
}
