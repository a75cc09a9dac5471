/*
 * Checks the JSON the server returns to the game's start-up request: its keys and value kinds, its
 * captions by language, its time and its image addresses. Most tests post to servers shared by the
 * collection and only read the reply. The two that examine time start a server of their own,
 * because one of them moves the clock and the other needs the real one.
 */
using System.Text.Json;

namespace StudioServer.Tests;

[Collection(ReadOnlyServersCollection.Name)]
public class InitReplyTests(ReadOnlyServers servers)
{
    private static readonly DateTimeOffset Noon = ReadOnlyServers.Noon;

    // Every record the game reads, with the keys the game maps by name.
    public static TheoryData<string, string[]> Records => new()
    {
        { "", ["os", "status_info", "youtube_info", "more_info", "event_info", "popup_list", "popup_period", "review_period", "time"] },
        { "status_info", ["use_banner", "use_interstitial", "language", "version", "version_code", "active"] },
        { "youtube_info", ["link", "img"] },
        { "more_info", ["view_order", "package", "apple_id", "icon"] },
        { "event_info[]", ["tbl_key", "event_name", "interval", "event_link", "img_url", "btn_text", "fix_date"] },
        { "popup_list[]", ["view_order", "package", "apple_id", "img_text", "img_url", "img", "fix_date"] },
    };

    /// <summary>
    /// Keys that must hold a JSON number. A key left out of this set is expected to hold a string,
    /// unless its value is an object or array, so a new numeric key has to be added here too.
    /// </summary>
    private static readonly HashSet<string> NumberKeys =
    [
        "popup_period", "review_period", "time", "use_banner", "use_interstitial", "version_code", "active", "view_order", "interval", "fix_date",
    ];

    [Theory]
    [MemberData(nameof(Records))]
    public async Task Both_replies_fill_every_key_of_every_record(string record, string[] keys)
    {
        // Each record is checked in four replies, two data folders by two languages, so a key
        // missing from just one translation is still found.
        foreach (var folder in new[] { StudioServerOptions.DefaultDataFolder, EveryPathReply.Folder })
            foreach (var language in new[] { "korean", "english" })
                AssertFilled(await servers.For(folder).PostInit(language), record, keys);
    }

    private static void AssertFilled(JsonElement reply, string record, string[] keys)
    {
        // Puts the three shapes into one array, so the same loop serves them. The last two
        // characters are cut from a list's name: "popup_list[]" reads the property "popup_list".
        var entries = record switch
        {
            "" => [reply],
            _ when record.EndsWith("[]") => reply.GetProperty(record[..^2]).EnumerateArray().ToArray(),
            _ => new[] { reply.GetProperty(record) },
        };
        // An empty list would otherwise pass, as the loop below would have nothing to check.
        Assert.NotEmpty(entries);
        foreach (var entry in entries)
        {
            foreach (var key in keys)
            {
                Assert.True(entry.TryGetProperty(key, out var value), $"{record} has no '{key}'");
                // An object or array is accepted as it is, since its contents have rows of their
                // own in Records. For example, version_code must be a number and version a string,
                // while null or true fails under either expectation.
                var expected = NumberKeys.Contains(key) ? JsonValueKind.Number
                    : value.ValueKind is JsonValueKind.Object or JsonValueKind.Array ? value.ValueKind
                    : JsonValueKind.String;
                Assert.Equal(expected, value.ValueKind);
                // One store pop-up has an empty package on purpose: the game must skip it.
                if (expected == JsonValueKind.String && !(record == "popup_list[]" && key == "package"))
                    Assert.NotEqual("", value.GetString());
            }
        }
    }

    /// <summary>
    /// The French row covers a language without captions of its own, which gets the English ones.
    /// </summary>
    [Theory]
    [InlineData("korean", "스티커 받기", "바다 친구들: 바다 동물을 만나요!")]
    [InlineData("english", "Get stickers", "Ocean Friends: meet the sea animals!")]
    [InlineData("french", "Get stickers", "Ocean Friends: meet the sea animals!")]
    public async Task The_default_reply_offers_one_event_and_one_store_popup_a_day_captioned_in_the_requested_language(
        string language, string button, string caption)
    {
        var reply = await servers.Default.PostInit(language);

        Assert.Equal(10, reply.GetProperty("status_info").GetProperty("version_code").GetInt32());
        var ev = Assert.Single(reply.GetProperty("event_info").EnumerateArray());
        // The bound is one day in milliseconds, 86,400,000.
        Assert.True(ev.GetProperty("interval").GetInt64() >= 24 * 3600 * 1000L);
        Assert.Equal(button, ev.GetProperty("btn_text").GetString());
        var popup = Assert.Single(reply.GetProperty("popup_list").EnumerateArray());
        Assert.Equal(caption, popup.GetProperty("img_text").GetString());
        Assert.Equal(1, reply.GetProperty("popup_period").GetInt32());
    }

    [Fact]
    public async Task The_every_path_reply_has_two_events_some_store_popups_and_version_code_10()
    {
        // The counts are those of the fixture folder's data, so adding or removing an event or
        // pop-up there means changing them here.
        var reply = await servers.EveryPath.PostInit();

        Assert.Equal(10, reply.GetProperty("status_info").GetProperty("version_code").GetInt32());
        Assert.Equal(2, reply.GetProperty("event_info").GetArrayLength());
        Assert.Equal(5, reply.GetProperty("popup_list").GetArrayLength());
        Assert.True(reply.GetProperty("popup_period").GetInt32() > 0);
    }

    [Fact]
    public async Task Time_is_the_server_clock_at_each_reply()
    {
        var clock = new ManualClock(Noon);
        // A server of its own, as advancing the clock of a shared one would change the replies
        // other tests see.
        await using var server = RunningServer.Start(clock);

        var first = (await server.PostInit()).GetProperty("time").GetInt64();
        // 25 hours adds 90,000,000 ms. The second reply must show all of it, so the time cannot be
        // fixed when the server starts or taken from the data file.
        clock.Advance(TimeSpan.FromHours(25));
        var second = (await server.PostInit()).GetProperty("time").GetInt64();

        Assert.Equal(Noon.ToUnixTimeMilliseconds(), first);
        Assert.Equal(first + 25 * 3600 * 1000L, second);
    }

    [Fact]
    public async Task Time_defaults_to_the_current_utc_milliseconds()
    {
        await using var server = RunningServer.Start();
        // Read after the server has started, so a time taken at start-up could fall below the
        // range. Both ends are inclusive, as the whole exchange may fit in one millisecond.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var time = (await server.PostInit()).GetProperty("time").GetInt64();
        var after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        Assert.InRange(time, before, after);
    }

    [Fact]
    public async Task Image_addresses_point_at_the_stand_in_and_outside_links_stay_as_written()
    {
        var server = servers.Default;
        var reply = await server.PostInit();

        foreach (var address in ImageAddresses(reply))
        {
            Assert.StartsWith(server.Host.BaseAddress + StudioPaths.Images, address);
            using var response = await server.Client.GetAsync(address);
            Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
            // The result is not used: the call is there to have the body read as a PNG, beyond the
            // status code.
            PngFile.Read(await response.Content.ReadAsByteArrayAsync());
        }
        Assert.StartsWith("https://", reply.GetProperty("youtube_info").GetProperty("link").GetString());
        Assert.All(reply.GetProperty("event_info").EnumerateArray(),
            e => Assert.StartsWith("https://", e.GetProperty("event_link").GetString()));
    }

    /// <summary>Every image address the main menu builds from a reply.</summary>
    internal static IEnumerable<string> ImageAddresses(JsonElement reply)
    {
        // A missing key throws here, so a caller cannot pass over an absent address unnoticed.
        yield return reply.GetProperty("youtube_info").GetProperty("img").GetString()!;
        yield return reply.GetProperty("more_info").GetProperty("icon").GetString()!;
        // A pop-up's address comes in two parts, base and file name, which are joined here; the
        // other records hold theirs whole in one field.
        foreach (var popup in reply.GetProperty("popup_list").EnumerateArray())
            yield return popup.GetProperty("img_url").GetString() + popup.GetProperty("img").GetString();
        foreach (var e in reply.GetProperty("event_info").EnumerateArray())
            yield return e.GetProperty("img_url").GetString()!;
    }
}
