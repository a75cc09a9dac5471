using System.Text.Json;

namespace StudioServer.Tests;

public class PostTests
{
    // The forms the main menu sends, field order as sent.
    public static TheoryData<StudioRequestKind, string, (string Name, string Value)[]> Forms => new()
    {
        { StudioRequestKind.Init, StudioPaths.Init, [("package_name", "com.example.dinofriends"), ("os", "android"), ("language", "korean")] },
        {
            StudioRequestKind.Show, StudioPaths.Show,
            [("package", "com.example.dinofriends"), ("os", "android"), ("country", "korean"), ("home", "1"), ("list", "0"), ("banner", "0"), ("popup", "0"), ("popup_package", "")]
        },
        {
            StudioRequestKind.Click, StudioPaths.Click,
            [("package", "com.example.dinofriends"), ("os", "android"), ("country", "english"), ("home", "0"), ("list", "0"), ("banner", "0"), ("popup", "1"), ("click_package", "com.example.studio.dinopuzzle")]
        },
        {
            StudioRequestKind.Event, StudioPaths.Event,
            [("package", "com.example.dinofriends"), ("os", "android"), ("country", "english"), ("event_name", "봄 색칠 & contest=1"), ("type", "click")]
        },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task Each_post_is_answered_recorded_with_its_exact_fields_and_logged(StudioRequestKind kind, string path, (string Name, string Value)[] fields)
    {
        await using var server = RunningServer.Start();

        using var response = await server.PostForm(path, fields);
        response.EnsureSuccessStatusCode();
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());

        // Init is answered with a JSON object holding status_info. The other kinds must match the
        // raw text, so even added whitespace in the reply would fail.
        if (kind == StudioRequestKind.Init)
            Assert.Equal(JsonValueKind.Object, reply.RootElement.GetProperty("status_info").ValueKind);
        else
            Assert.Equal("""{"data":"ok"}""", reply.RootElement.GetRawText());

        // Nothing waits here, so the record and the log line must exist by the time the client has
        // the reply.
        var recorded = Assert.Single(server.Host.Requests);
        Assert.Equal((kind, path), (recorded.Kind, recorded.Path));
        // Order and decoded values are both compared. The event form's name holds Korean letters,
        // spaces, an ampersand and an equals sign, so a slip in decoding or splitting shows up
        // here.
        Assert.Equal(fields.Select(f => new FormField(f.Name, f.Value)), recorded.Fields);
        // An init post is recorded as a request but does not count as a statistics post.
        Assert.Equal(kind == StudioRequestKind.Init ? 0 : 1, server.Host.StatisticsPosts.Count);

        var line = Assert.Single(server.LogLines);
        Assert.StartsWith($"studio-server: {kind.ToString().ToLowerInvariant()} ", line);
        // One post gives one log line, even when field values come from the client.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public async Task Statistics_are_kept_in_arrival_order_until_cleared()
    {
        await using var server = RunningServer.Start();
        foreach (var type in new[] { "show", "click" })
        {
            using var response = await server.PostForm(StudioPaths.Event,
                ("package", "p"), ("os", "android"), ("country", "english"), ("event_name", "spring_coloring_contest"), ("type", type));
            response.EnsureSuccessStatusCode();
        }

        // Each post is awaited before the next is sent, so the arrival order is known.
        // ClearRequests must empty the statistics view too.
        Assert.Equal(["show", "click"], server.Host.StatisticsPosts.Select(p => p["type"]));
        server.Host.ClearRequests();
        Assert.Empty(server.Host.StatisticsPosts);
    }

    private const string Form = "application/x-www-form-urlencoded";
    /// <summary>
    /// Leaves out home, so that a row can put its own home in front or send the form without one.
    /// </summary>
    private const string ShowFields = "package=p&os=android&country=english&list=0&banner=0&popup=0&popup_package=";

    /// <summary>
    /// Each 400 row breaks one rule: a non-hex escape (%zz), a cut-off escape (1%), bytes that are
    /// not UTF-8 (%FF%FE), an empty field name, a missing home, a home that is not a number, and an
    /// init without language.
    /// </summary>
    [Theory]
    [InlineData("POST", "/rpc/mobile/advertise/unknown", Form, "a=1", 404)]
    [InlineData("GET", "/nothing/here", null, null, 404)]
    [InlineData("GET", "/images/not-listed.png", null, null, 404)]
    [InlineData("GET", "/images/../init.json", null, null, 404)]
    [InlineData("GET", StudioPaths.Show, null, null, 405)]
    [InlineData("POST", StudioPaths.Show, "application/json", """{"home":1}""", 415)]
    [InlineData("POST", StudioPaths.Show, Form, "home=%zz&" + ShowFields, 400)]
    [InlineData("POST", StudioPaths.Show, Form, "home=1%&" + ShowFields, 400)]
    [InlineData("POST", StudioPaths.Show, Form, "home=%FF%FE&" + ShowFields, 400)]
    [InlineData("POST", StudioPaths.Show, Form, "=1&home=1&" + ShowFields, 400)]
    [InlineData("POST", StudioPaths.Show, Form, ShowFields, 400)]
    [InlineData("POST", StudioPaths.Show, Form, "home=one&" + ShowFields, 400)]
    [InlineData("POST", StudioPaths.Init, Form, "package_name=p&os=android", 400)]
    public async Task Bad_requests_are_refused_and_not_recorded(string method, string path, string? contentType, string? body, int status)
    {
        await using var server = RunningServer.Start();
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        // Rows with a body also name a content type, which is why the null-forgiving operator
        // holds.
        if (body is not null)
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, contentType!);

        using var response = await server.Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Empty(server.Host.Requests);
    }

    [Theory]
    [InlineData("a body over 64 KB", 413)]
    [InlineData("256 fields", 200)]
    [InlineData("257 fields", 413)]
    public async Task A_body_over_the_length_or_the_field_limit_is_refused(string body, int status)
    {
        await using var server = RunningServer.Start();
        // The switch applies to body alone, not to the joined string. The 70 KB of x lengthens the
        // popup_package value, so the field count stays at 8 and only the length limit is crossed.
        // For "256 fields" the pair is repeated 248 times, and 248 + 8 = 256 is the last count
        // accepted.
        var form = "home=1&" + ShowFields + body switch
        {
            "a body over 64 KB" => new string('x', 70 * 1024),
            // The show form has 8 fields of its own; empty pairs ("&&") are no fields.
            _ => string.Concat(Enumerable.Repeat("&&x=1", int.Parse(body.Split(' ')[0]) - 8)),
        };
        using var response = await server.Client.PostAsync(StudioPaths.Show, new StringContent(form, System.Text.Encoding.UTF8, Form));

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(status == 200 ? 1 : 0, server.Host.Requests.Count);
    }

    [Fact]
    public async Task Kept_posts_are_bounded_in_bytes_as_well_as_in_number()
    {
        // The host is started directly because RunningServer.Start takes no byte limit, so the
        // finally block has to stop it.
        var host = StudioServerHost.Start(new StudioServerOptions { RecordByteLimit = 4096 });
        using var client = new HttpClient { BaseAddress = new Uri(host.BaseAddress), Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            for (int i = 0; i < 20; i++)
            {
                var body = $"home={i}&" + ShowFields.Replace("popup_package=", "popup_package=" + new string('p', 500));
                using var response = await client.PostAsync(StudioPaths.Show, new StringContent(body, System.Text.Encoding.UTF8, Form));
                response.EnsureSuccessStatusCode();
            }
            var kept = host.Requests;
            // A range is enough here: the byte limit must drop older posts, yet keep at least one.
            Assert.InRange(kept.Count, 1, 4);
            // home carries the loop index, so 19 in last place shows that the newest post
            // survives.
            Assert.Equal("19", kept[^1]["home"]);
        }
        finally { await host.StopAsync(); }
    }

    [Fact]
    public async Task Kept_posts_count_a_fixed_cost_for_each_field_however_tiny()
    {
        const int tinyFields = 200;
        // Expected cost of one post: 96 plus 160 for each of its 208 fields, which is 33,376.
        long post = 96 + (tinyFields + 8) * 160L;
        // Room for three and a half posts, 116,816 in all. The spare half absorbs the few
        // characters in the fields, while a fourth post would need 133,504.
        var host = StudioServerHost.Start(new StudioServerOptions { RecordByteLimit = 3 * post + post / 2 });
        using var client = new HttpClient { BaseAddress = new Uri(host.BaseAddress), Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            for (int i = 0; i < 10; i++)
            {
                var body = $"home={i}&" + ShowFields + string.Concat(Enumerable.Repeat("&x=", tinyFields));
                using var response = await client.PostAsync(StudioPaths.Show, new StringContent(body, System.Text.Encoding.UTF8, Form));
                response.EnsureSuccessStatusCode();
            }
            // Of posts 0 to 9 only the last three fit, oldest first. If only characters were
            // counted, far more would remain.
            Assert.Equal(["7", "8", "9"], host.Requests.Select(r => r["home"]));
        }
        finally { await host.StopAsync(); }
    }
}
