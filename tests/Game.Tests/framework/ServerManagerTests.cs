/*
 * Checks ServerManager, which posts forms to the studio server and turns the JSON replies into
 * objects. Most tests use a fake transport: a reply is registered for a full URL, a request is
 * sent, and the host is stepped until the callback has run. The last test runs a local HTTP server
 * and a real HTTP transport instead. Error and debug lines are read from the host's logs, and
 * initResponse holds the latest init result between calls.
 */
using System.Text;

using Engine.Core;
using Engine.Platform;
using Harness;
using Morvane;
using Morvane.Module.Server;
using StudioServer;

public class ServerManagerTests
{
    private const string Base = "http://studio.test:2021";

    /// <summary>
    /// The settings given here appear in the form bodies: the application identifier as the
    /// package, and the system language ko as korean or en as english.
    /// </summary>
    private static (HeadlessHost host, FakeHttpTransport http) Start(string language = "ko")
    {
        var http = new FakeHttpTransport();
        var (host, _, _) = GameHost.Create(s =>
        {
            s.ServerBaseAddress = Base;
            s.ApplicationIdentifier = "com.studio.dinos";
            s.SystemLanguage = language;
        }, http);
        host.Load("S", () => { });
        return (host, http);
    }

    /// <summary>
    /// Rows of system language, call, path and exact body. Field order and names matter and differ
    /// by request: init sends package_name and language, the log calls send package and country. An
    /// empty popup package still sends its key, and the space in the event name becomes a plus
    /// sign.
    /// </summary>
    public static TheoryData<string, Action<ServerManager>, string, string> Forms => new()
    {
        { "ko", m => m.InitRequest(null), ServerManager.InitPath, "package_name=com.studio.dinos&os=android&language=korean" },
        { "en", m => m.InitRequest(null), ServerManager.InitPath, "package_name=com.studio.dinos&os=android&language=english" },
        { "ko", m => m.LogShowRequest(1, 0, 0, 0, "", null), ServerManager.ShowPath,
            "package=com.studio.dinos&os=android&country=korean&home=1&list=0&banner=0&popup=0&popup_package=" },
        { "en", m => m.LogClickRequest(0, 0, 0, 1, "com.other.app", null), ServerManager.ClickPath,
            "package=com.studio.dinos&os=android&country=english&home=0&list=0&banner=0&popup=1&click_package=com.other.app" },
        { "ko", m => m.LogEventRequest("spring event", "show", null), ServerManager.EventPath,
            "package=com.studio.dinos&os=android&country=korean&event_name=spring+event&type=show" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_request_posts_its_exact_form(string language, Action<ServerManager> send, string path, string body)
    {
        var (host, http) = Start(language);
        // The reply is registered before the request goes out, since the fake transport answers by
        // URL.
        http.Respond(Base + path, 200, "{}");
        send(ServerManager.Instance);
        host.Steps(3);
        var call = Assert.Single(http.Calls);
        Assert.Equal("POST", call.Method);
        Assert.Equal(Base + path, call.Url.ToString());
        // Form encoding leaves just ASCII characters in the body, so ASCII decoding loses nothing
        // here.
        Assert.Equal(body, Encoding.ASCII.GetString(call.Body!));
        Assert.Equal("application/x-www-form-urlencoded", call.ContentType);
    }

    /// <summary>
    /// Covers a bad status, text that is not JSON, and valid JSON of the wrong shape, such as null
    /// or an array. All of them must end the same way; the first row also wants the status code in
    /// the message.
    /// </summary>
    [Theory]
    [InlineData(500, "{}", "500")]
    [InlineData(200, "not json", "")]
    [InlineData(200, "null", "")]
    [InlineData(200, "[1,2]", "")]
    [InlineData(200, "", "")]
    public void A_failed_init_leaves_no_reply_and_logs_a_red_error_even_without_show_log(int status, string body, string inError)
    {
        var (host, http) = Start();
        // A good reply comes first, so that initResponse is filled. Only then does finding it null
        // later prove that a failure clears the old result.
        http.Respond(Base + ServerManager.InitPath, 200, "{\"popup_period\":5}");
        var manager = ServerManager.Instance;
        manager.InitRequest(null);
        host.Steps(3);
        Assert.NotNull(manager.initResponse);

        http.Respond(Base + ServerManager.InitPath, status, body);
        var replies = new List<InitResponse?>();
        manager.InitRequest(replies.Add);
        host.Steps(3);
        // The callback still runs exactly once, with null, so a caller waiting for the reply is
        // not left hanging.
        Assert.Equal(new InitResponse?[] { null }, replies);
        Assert.Null(manager.initResponse);
        var error = Assert.Single(host.Errors);
        Assert.StartsWith("<color=red>Error :</color> ", error);
        Assert.Contains(inError, error);
    }

    [Fact]
    public void A_partial_reply_maps_with_empty_records_and_the_log_lines_follow_show_log()
    {
        var (host, http) = Start();
        // The reply holds two of the fields. The missing records must come out as empty objects
        // and lists, so that callers can read them without null checks. The time value is above
        // 2147483647 and needs a long.
        http.Respond(Base + ServerManager.InitPath, 200, "{\"time\":1700000000000,\"popup_list\":[{\"img\":\"a.png\",\"view_order\":2}]}");
        var manager = ServerManager.Instance;
        InitResponse? got = null;
        manager.InitRequest(r => got = r);
        host.Steps(3);
        Assert.NotNull(got);
        Assert.Same(got, manager.initResponse);
        Assert.Equal(1700000000000L, got!.time);
        Assert.Equal(0, got.status_info.version_code);
        Assert.Equal("", got.youtube_info.link);
        Assert.Empty(got.event_info);
        Assert.Equal("a.png", got.popup_list[0].img);
        Assert.DoesNotContain(host.Logs.Lines(LogLevel.Debug), l => l.Contains("<color=blue>"));

        // Turned on for an existing manager, the switch takes effect from the next request; the
        // init request before it left no blue line.
        manager.ShowLog = true;
        http.Respond(Base + ServerManager.EventPath, 200, "{\"data\":\"ok\"}");
        manager.LogEventRequest("e", "click", null);
        host.Steps(3);
        Assert.Contains(host.Logs.Lines(LogLevel.Debug), l => l.StartsWith("<color=blue>Request :</color> url:" + Base + ServerManager.EventPath + "\n"));
        Assert.Contains("<color=green>Response :</color> {\"data\":\"ok\"}", host.Logs.Lines(LogLevel.Debug));
    }

    [Fact]
    public void Overlapping_requests_call_back_in_the_order_they_complete_also_at_time_scale_zero()
    {
        var (host, http) = Start();
        // Held requests stay open until the test answers them, which lets it finish the second
        // before the first.
        var first = http.Hold(Base + ServerManager.ShowPath);
        var second = http.Hold(Base + ServerManager.ClickPath);
        var order = new List<string>();
        // With game time stopped, replies must still arrive, for example while the game is paused.
        host.Runtime.Time.TimeScale = 0f;
        ServerManager.Instance.LogShowRequest(1, 0, 0, 0, "", _ => order.Add("show"));
        ServerManager.Instance.LogClickRequest(1, 0, 0, 0, "x", _ => order.Add("click"));
        host.Step();
        second.Reply(200, "{\"data\":\"ok\"}");
        host.PumpUntil(() => order.Count == 1, "the click's reply has come");
        // The failed request must call back as well, or the second wait would not end.
        first.Fail("timed out");
        host.PumpUntil(() => order.Count == 2, "the show's failure has come");
        Assert.Equal(new[] { "click", "show" }, order);
    }

    [Fact]
    public void The_game_gets_the_stand_in_servers_init_reply_over_loopback()
    {
        var everyPath = Path.Combine(AppContext.BaseDirectory, "fixtures", "every-path-reply");
        // The using declaration stops the server when the test ends, also after a failed
        // assertion.
        using var server = StudioServerHost.Start(new StudioServerOptions { Log = _ => { }, DataFolder = everyPath });
        var (host, _, _) = GameHost.Create(s => s.ServerBaseAddress = server.BaseAddress, new HttpClientTransport());
        host.Load("S", () => { });
        InitResponse? reply = null;
        bool done = false;
        ServerManager.Instance.InitRequest(r => { reply = r; done = true; });
        // The reply comes over a real socket and takes an unknown number of frames, so the test
        // waits for the flag and does not count steps.
        host.PumpUntil(() => done, "the init reply has come over loopback");
        Assert.NotNull(reply);
        Assert.True(reply!.status_info.version_code > 0);
        Assert.NotEmpty(reply.popup_list);
        Assert.Equal(2, reply.event_info.Count);
        // Image addresses in the reply start with the address of the running server, so they can
        // be fetched from it.
        Assert.StartsWith(server.BaseAddress, reply.popup_list[0].img_url);
        var form = server.Requests.Single();
        Assert.Equal("android", form["os"]);
    }
}
