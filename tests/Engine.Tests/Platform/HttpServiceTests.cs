/*
 * Checks the HTTP service against the fixture's scripted network, without sockets. A test either
 * holds a URL and releases its reply by hand, or registers a ready answer. A request works in the
 * background, and its outcome, good or bad, shows only once the host steps a frame. Tests with
 * held replies therefore go in a fixed order: reply, AwaitBackground, then Step. The tests cover
 * this timing, what is sent, which addresses are refused, and the limits on size, picture sides
 * and time.
 */
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class HttpServiceTests
{
    private const string Init = "http://studio.test:2021/rpc/mobile/other/main/init/v2/";

    /// <summary>
    /// Waits for the background part only and steps no frame, so a test can look at the operation
    /// between the arrival of its reply and its publication. Stepping without this wait could come
    /// too early for a reply just released.
    /// </summary>
    private static void AwaitBackground(HttpOperation op) => Assert.True(op.Background.Wait(TimeSpan.FromSeconds(5)));

    [Fact]
    public void A_reply_becomes_visible_only_at_the_next_frame_start_where_its_callback_runs()
    {
        using var p = new PlatformFixture();
        var held = p.Network.Hold(Init);
        var op = p.Services.Http.Get(Init);
        long? calledInFrame = null;
        op.OnDone(o => calledInFrame = p.Runtime.Time.FrameCount);
        // Frames that pass without a reply must not complete the request. They also bring the
        // frame count to 3, the value the callback is later expected to see.
        p.Host.Steps(3);
        Assert.False(op.IsDone);

        held.Reply(200, "{\"time\":1}");
        AwaitBackground(op);
        Assert.False(op.IsDone);
        Assert.Equal("", op.Text);

        p.Host.Step();
        Assert.True(op.Succeeded);
        Assert.Equal("{\"time\":1}", op.Text);
        Assert.Equal(1f, op.Progress);
        // The host-message phase runs before the frame's time begins, so the frame count is still the last one.
        Assert.Equal(3, calledInFrame);
        Assert.Equal(0, p.Services.Http.RunningCount);
    }

    [Fact]
    public void Requests_go_on_while_time_is_stopped_and_across_a_scene_load_and_a_routine_waiting_for_one_resumes()
    {
        using var p = new PlatformFixture();
        p.Host.Scene("Main", () => new SceneObject("menu")).Scene("Chapter", () => new SceneObject("chapter"));
        p.Host.Load("Main");
        var held = p.Network.Hold(Init);
        var op = p.Services.Http.PostForm(Init, new WebForm().Add("os", "android"));
        bool resumed = false;
        // The routine starts before the scene load and must still resume after it, so the test
        // covers both the request and whatever waits on it.
        p.Runtime.Routines.StartDetached(WaitFor(op, () => resumed = true));

        // A time scale of 0 stands for a paused game: steps made under it must still publish the
        // reply and resume the routine.
        p.Runtime.Time.TimeScale = 0f;
        p.Host.Load("Chapter");
        p.Host.Steps(2);
        held.Reply(200, "{}");
        AwaitBackground(op);
        p.Host.Step();

        Assert.True(op.Succeeded);
        Assert.True(resumed);
    }

    /// <summary>
    /// Yields the operation as a wait, so the action runs only when the routine scheduler resumes
    /// the iterator after completion. A flag set by the action thus proves the resumption itself,
    /// not just that the reply came.
    /// </summary>
    private static IEnumerator<Wait> WaitFor(HttpOperation op, Action then)
    {
        yield return Wait.For(op);
        then();
    }

    [Fact]
    public void Overlapping_requests_complete_in_the_order_their_replies_arrive()
    {
        using var p = new PlatformFixture();
        var first = p.Network.Hold("http://studio.test/a");
        var second = p.Network.Hold("http://studio.test/b");
        var order = new List<string>();
        var a = p.Services.Http.Get("http://studio.test/a");
        var b = p.Services.Http.Get("http://studio.test/b");
        a.OnDone(_ => order.Add("a"));
        b.OnDone(_ => order.Add("b"));

        // The request started second is answered and published in a frame of its own before the
        // first gets its reply, so the list shows arrival order and not starting order.
        second.Reply(200, "b");
        AwaitBackground(b);
        p.Host.Step();
        first.Reply(200, "a");
        AwaitBackground(a);
        p.Host.Step();

        Assert.Equal(new[] { "b", "a" }, order);
    }

    [Fact]
    public void A_request_started_by_a_completion_callback_is_seen_done_one_frame_later()
    {
        using var p = new PlatformFixture();
        p.Network.Respond("http://studio.test/a", 200, "a").Respond("http://studio.test/b", 200, "b");
        HttpOperation? second = null;
        // The callback runs inside the step that publishes the first reply. The request it starts
        // must wait for the next step even though its answer is ready, so chained requests take
        // one frame each.
        p.Services.Http.Get("http://studio.test/a").OnDone(_ => second = p.Services.Http.Get("http://studio.test/b"));

        p.Host.Step();
        Assert.False(second!.IsDone);
        p.Host.Step();
        Assert.Equal("b", second.Text);
    }

    [Fact]
    public void A_form_post_sends_its_fields_in_order_with_empty_values_and_dotnet_form_encoding()
    {
        using var p = new PlatformFixture();
        var form = new WebForm()
            .Add("package", "com.example.app")
            .Add("country", "korean")
            .Add("home", 1)
            .Add("popup_package", "")
            .Add("event_name", "봄 이벤트 & more=yes")
            .Add("type", null);

        p.Services.Http.PostForm(Init, form);

        // No frame is stepped before this check: the request goes out when it is posted, and only
        // its result waits for a frame.
        var call = Assert.Single(p.Network.Calls);
        Assert.Equal("POST", call.Method);
        Assert.Equal("application/x-www-form-urlencoded", call.ContentType);
        // A null value is sent like an empty one, as "type=", and the field is not dropped. In the
        // event name a space becomes "+", "&" becomes %26 and "=" becomes %3D, so the value cannot
        // split into further fields; Korean letters are escaped as their UTF-8 bytes.
        Assert.Equal(
            "package=com.example.app&country=korean&home=1&popup_package=&event_name=%EB%B4%84+%EC%9D%B4%EB%B2%A4%ED%8A%B8+%26+more%3Dyes&type=",
            Encoding.ASCII.GetString(call.Body!));
    }

    [Fact]
    public void A_status_outside_2xx_is_an_error_with_its_status_text_and_the_body_is_kept()
    {
        using var p = new PlatformFixture();
        p.Network.Respond(Init, 503, "maintenance", "Service Unavailable");

        var op = p.Services.Http.Get(Init);
        p.Host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("503 Service Unavailable", op.Error);
        Assert.Equal(503, op.StatusCode);
        Assert.Equal("maintenance", op.Text);
    }

    /// <summary>
    /// Two of these need more than a test for an absolute address: on Unix, .NET reads a path with
    /// a leading slash as an absolute file address, and its parser also accepts the address with a
    /// raw space.
    /// </summary>
    [Theory]
    [InlineData("ftp://studio.test/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/rpc/mobile/other/main/init/v2/")]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://studio.test/a b")]
    public void Only_absolute_http_addresses_are_requested(string url)
    {
        using var p = new PlatformFixture();

        var op = p.Services.Http.Get(url);
        // A refused address is reported like any failed request, at the next frame, so callers
        // need no separate path for it. The empty call list below shows that nothing was sent.
        Assert.False(op.IsDone);
        p.Host.Step();

        Assert.StartsWith("Not an absolute http or https address", op.Error);
        Assert.Empty(p.Network.Calls);
    }

    [Fact]
    public void An_image_request_fails_when_the_bytes_do_not_decode()
    {
        using var p = new PlatformFixture();
        var http = p.Services.Http;
        p.Network.Respond("http://cdn.test/pop.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
        p.Network.Respond("http://cdn.test/broken.png", Encoding.ASCII.GetBytes("<html>"));

        http.ImageDecoder = null;
        var beforeDecoder = http.GetImage("http://cdn.test/pop.png");
        // This step completes the first request while no decoder is set; it has to come before the
        // decoder is installed, or that request could be decoded after all.
        p.Host.Step();
        // A decoder may also fail by throwing, and its message is then added to the error. The
        // four PNG bytes start with 0x89 and give "image of 4 bytes"; "<html>" starts with another
        // byte and throws.
        http.ImageDecoder = (bytes, _) => bytes[0] == 0x89 ? $"image of {bytes.Length} bytes" : throw new InvalidDataException("not a PNG");
        var good = http.GetImage("http://cdn.test/pop.png");
        var bad = http.GetImage("http://cdn.test/broken.png");
        p.Host.Step();

        Assert.Equal("No image decoder is installed", beforeDecoder.Error);
        Assert.True(good.Succeeded);
        Assert.Equal("image of 4 bytes", good.ImageAs<string>());
        Assert.Equal("Image could not be decoded: not a PNG", bad.Error);
        Assert.Null(bad.Image);
    }

    [Fact]
    public void Replies_and_pictures_over_their_size_limits_fail_like_failed_requests()
    {
        using var p = new PlatformFixture();
        var http = p.Services.Http;
        http.MaxReplyBytes = 100;
        http.MaxImageBytes = 1000;
        // The limits are inclusive: 100 bytes pass a limit of 100, and 101 fail. A picture request
        // is held to the image limit, so 1001 bytes fail at 1000, while a plain request with its
        // own maxBytes of 2000 takes the same body despite the general limit of 100.
        p.Network.Respond("http://server.test/init", new byte[101]);
        p.Network.Respond("http://server.test/small", new byte[100]);
        p.Network.Respond("http://cdn.test/big.png", new byte[1001]);

        var big = http.Get("http://server.test/init");
        var small = http.Get("http://server.test/small");
        var picture = http.GetImage("http://cdn.test/big.png");
        var pictureAsBytes = http.Get("http://cdn.test/big.png", maxBytes: 2000);
        p.Host.Step();

        Assert.Equal("The reply is larger than 100 bytes", big.Error);
        Assert.True(small.Succeeded);
        Assert.Equal("The reply is larger than 1000 bytes", picture.Error);
        Assert.True(pictureAsBytes.Succeeded);
    }

    [Fact]
    public void A_downloaded_picture_is_measured_before_it_is_decoded_and_refused_over_the_side_limit()
    {
        using var p = new PlatformFixture();
        var http = p.Services.Http;
        p.Network.Respond("http://cdn.test/ok.png", new Engine.Rendering.Texture2D(64, 32).EncodeToPng());
        // The limit applies to each side and not to the area: this picture has only 4097 pixels
        // but is one too wide.
        p.Network.Respond("http://cdn.test/huge.png", new Engine.Rendering.Texture2D(4097, 1).EncodeToPng());

        var ok = http.GetImage("http://cdn.test/ok.png");
        var huge = http.GetImage("http://cdn.test/huge.png");
        p.Host.Step();

        Assert.Equal((64, 32), (ok.ImageAs<Engine.Rendering.PreparedPicture>()!.Width, ok.ImageAs<Engine.Rendering.PreparedPicture>()!.Height));
        Assert.Equal("Image could not be decoded: 4097 x 1 is over the 4096 x 4096 limit", huge.Error);
        Assert.Empty(p.Host.Errors);
    }

    [Fact]
    public void Pictures_share_one_time_budget_and_one_started_after_it_is_spent_fails_at_once()
    {
        using var p = new PlatformFixture();
        var http = p.Services.Http;
        p.Network.Respond("http://cdn.test/ok.png", new Engine.Rendering.Texture2D(4, 4).EncodeToPng());
        p.Network.Respond("http://server.test/page", new byte[3]);

        http.BeginPictureBudget(TimeSpan.FromHours(1));
        var within = http.GetImage("http://cdn.test/ok.png");
        // A new budget replaces the hour given above, and one of zero is spent at once. The
        // picture request already started keeps its success, and plain requests are not bound by
        // the budget.
        http.BeginPictureBudget(TimeSpan.Zero);
        var after = http.GetImage("http://cdn.test/ok.png");
        var notAPicture = http.Get("http://server.test/page");
        p.Host.Step();

        Assert.True(within.Succeeded);
        Assert.Equal("The pictures' time budget of 0 s is spent", after.Error);
        Assert.True(notAPicture.Succeeded);
        // Both picture requests use this address, so a single call proves that the second was
        // turned down before it reached the network.
        Assert.Single(p.Network.Calls, c => c.Url.OriginalString == "http://cdn.test/ok.png");
    }

    [Fact]
    public void An_aborted_request_ends_with_an_error_at_the_next_frame()
    {
        using var p = new PlatformFixture();
        // The reply is never released, so it is the abort that ends the request. Its error still
        // waits for the next frame.
        p.Network.Hold(Init);
        var op = p.Services.Http.Get(Init);

        op.Abort();
        AwaitBackground(op);
        p.Host.Step();

        Assert.Equal("Request aborted", op.Error);
    }
}
