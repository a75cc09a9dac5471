/*
 * Checks the JSON reader that fills plain classes from server replies. The private classes give
 * the shapes it must handle: nested records, a list, an array, numbers of two sizes and a type
 * that holds itself. TryRead fails only for a body that is no readable object; within an object,
 * missing parts are filled with empty values and a value of the wrong type costs just its own
 * field. A longer overload also lists the problems found, each by its path in the body.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

#pragma warning disable CS0649 // fields are set by the JSON reader
public class JsonRecordsTests
{
    /// <summary>
    /// The null! initial values only quiet the compiler. The tests rely on the reader to replace
    /// them, so that code using a reply can follow its fields without null checks.
    /// </summary>
    private sealed class Reply
    {
        public string os = null!;
        public Status status_info = null!;
        public Link youtube_info = null!;
        public List<Entry> event_info = null!;
        public Entry[] popup_list = null!;
        public int popup_period;
        public long time;
    }

    private sealed class Status
    {
        public int version_code;
        public string language = null!;
    }

    private sealed class Link
    {
        public string link = null!;
        /// <summary>
        /// A record inside a record: when a whole Link is absent, this one has to be created as
        /// well, which shows that filling goes deeper than one level.
        /// </summary>
        public Status owner = null!;
    }

    private sealed class Entry
    {
        public string tbl_key = null!;
        public long interval;
        public Link detail = null!;
    }

    /// <summary>
    /// Holds its own type, so filling each absent child with a new record would never end. The
    /// reader has to stop somewhere, and the test below fixes where.
    /// </summary>
    private sealed class Tree
    {
        public string name = null!;
        public Tree child = null!;
    }

    [Fact]
    public void Nested_records_arrays_and_longs_map_by_exact_name_and_unknown_keys_are_ignored()
    {
        // "OS" comes after "os", so a reader that ignored case would overwrite "android" with
        // "ignored". The time value is far above what an int holds and needs the long field.
        const string body = """
            {"os":"android","status_info":{"version_code":12,"language":"ko","extra":[1,2]},
             "event_info":[{"tbl_key":"spring","interval":86400000},{"tbl_key":"summer","interval":1,"detail":{"link":"http://x"}}],
             "popup_list":[{"tbl_key":"p1"}],"popup_period":24,"time":1797000000000,"OS":"ignored","unknown":{"deep":true}}
            """;

        Assert.True(JsonRecords.TryRead<Reply>(body, out var reply, out var error), error);

        Assert.Equal("android", reply.os);
        Assert.Equal(12, reply.status_info.version_code);
        Assert.Equal(new[] { "spring", "summer" }, reply.event_info.Select(e => e.tbl_key));
        Assert.Equal(86_400_000L, reply.event_info[0].interval);
        Assert.Equal("http://x", reply.event_info[1].detail.link);
        Assert.Equal("p1", Assert.Single(reply.popup_list).tbl_key);
        Assert.Equal(24, reply.popup_period);
        Assert.Equal(1_797_000_000_000L, reply.time);
    }

    [Fact]
    public void Absent_or_null_parts_become_empty_records_lists_and_strings_all_the_way_down()
    {
        // A null part counts as absent. "Status_Info" differs from the field in case, so its 9 is
        // not read and version_code stays 0.
        Assert.True(JsonRecords.TryRead<Reply>("""{"youtube_info":null,"event_info":[{"tbl_key":null}],"Status_Info":{"version_code":9}}""",
            out var reply, out _));

        Assert.Equal("", reply.os);
        Assert.Equal(0, reply.status_info.version_code);
        Assert.Equal("", reply.status_info.language);
        Assert.Equal("", reply.youtube_info.link);
        Assert.Equal("", reply.youtube_info.owner.language);
        Assert.Empty(reply.popup_list);
        var entry = Assert.Single(reply.event_info);
        Assert.Equal("", entry.tbl_key);
        Assert.Equal("", entry.detail.link);
    }

    [Fact]
    public void A_record_that_holds_its_own_type_stops_filling_at_the_first_absent_level()
    {
        Assert.True(JsonRecords.TryRead<Tree>("""{"name":"root","child":{"child":{}}}""", out var tree, out _));

        Assert.Equal("", tree.child.name);
        Assert.Equal("", tree.child.child.name);
        // The body gives two levels of children, the inner one as an empty object. Both get their
        // strings filled, but the level the body does not give stays null, so code walking such a
        // record must check for null.
        Assert.Null(tree.child.child.child);
    }

    /// <summary>
    /// The cases cover no text at all, valid JSON that is no object, JSON cut short and an HTML
    /// error page. All must return false with a reason and must not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("42")]
    [InlineData("{\"os\":")]
    [InlineData("<html>502 Bad Gateway</html>")]
    public void A_body_that_is_not_a_fitting_object_fails(string? body)
    {
        Assert.False(JsonRecords.TryRead<Reply>(body, out _, out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// Quoted numbers are not converted, and 3000000000 is refused because an int ends at
    /// 2147483647. Problem paths count positions in the body: with the null entry skipped, "b" is
    /// second in the list but is still named event_info[2]. An object where a list belongs gives an
    /// empty list.
    /// </summary>
    public static TheoryData<string, string, string[]> SlippedReplies => new()
    {
        // body, what reads back (version_code/os/events/popups), the problems named
        { """{"status_info":{"version_code":"12"},"os":"android"}""", "0/android/0/0", new[] { "status_info.version_code" } },
        { """{"popup_period":"24"}""", "0//0/0", new[] { "popup_period" } },
        { """{"popup_period":3000000000}""", "0//0/0", new[] { "popup_period" } },
        { """{"os":7,"time":"later","event_info":[{"tbl_key":"a"},null,{"tbl_key":"b","interval":"daily"}]}""", "0//2/0",
            new[] { "os", "time", "event_info[1] (null, skipped)", "event_info[2].interval" } },
        { """{"status_info":[],"popup_list":[null,{"tbl_key":"p"}],"event_info":{"tbl_key":"x"}}""", "0//0/1",
            new[] { "status_info", "popup_list[0] (null, skipped)", "event_info" } },
    };

    [Theory]
    [MemberData(nameof(SlippedReplies))]
    public void A_value_of_the_wrong_type_costs_only_its_field_and_null_entries_are_skipped(string body, string read, string[] problems)
    {
        Assert.True(JsonRecords.TryRead<Reply>(body, out var reply, out var error, out var found), error);

        // An empty os leaves nothing between its slashes, so a reply with only default values
        // reads "0//0/0".
        Assert.Equal(read, $"{reply.status_info.version_code}/{reply.os}/{reply.event_info.Count}/{reply.popup_list.Length}");
        // Both sides are sorted, so the order in which problems are reported is left open, but a
        // missing, extra or repeated one fails.
        Assert.Equal(problems.Order(), found.Order());
        Assert.All(reply.event_info, e => Assert.NotNull(e.detail));
    }
}
