/*
 * Checks how skeleton JSON becomes skeleton data: a full description, a short one with only a size
 * and durations, and broken ones. Most tests parse a text and inspect the result or the exception.
 * The placeholder test also plays the data on a headless host, to see that the parts really move.
 */
using System.Numerics;
using System.Text;
using Engine.Animation;
using Engine.Core;
using Harness;

namespace Engine.Tests.Animation;

public class SkeletonJsonTests
{
    /// <summary>
    /// The comma after animation 2 is deliberate input: the parser has to accept trailing commas.
    /// The body part names no bone, while the head part does.
    /// </summary>
    private const string Tyrano = """
        { "name": "tyrano",
          "bones": [ { "name": "root" }, { "name": "head", "parent": "root", "x": 90, "y": 150 } ],
          "parts": [ { "name": "body", "y": 100, "width": 240, "height": 160, "color": "#80ff0080" },
                     { "name": "head", "bone": "head", "width": 100, "height": 80, "image": "Sprites/tyrano_head" } ],
          "animations": {
            "1": { "duration": 0.8325, "bones": { "head": [ { "time": 0, "rotation": 0 }, { "time": 0.4, "rotation": 8, "y": 4 } ] } },
            "2": { "duration": 1.5 },
          } }
        """;

    [Fact]
    public void A_full_file_gives_bones_parts_and_animations_by_name()
    {
        var data = SkeletonJson.Parse(Encoding.UTF8.GetBytes(Tyrano));
        Assert.Equal("tyrano", data.Name);
        Assert.Equal(new[] { "root", "head" }, data.Bones.Select(b => b.Name));
        // Parent is an index into Bones, so 0 means root.
        Assert.Equal(0, data.Bones[1].Parent);
        // The colour's digits are red, green, blue, alpha: 80 is 128 of 255, ff is 1 and 00 is 0.
        Assert.Equal(new Color(128 / 255f, 1, 0, 128 / 255f), data.Parts[0].Color);
        Assert.Equal("Sprites/tyrano_head", data.Parts[1].Image);
        Assert.Equal(new[] { "1", "2" }, data.Animations.Select(a => a.Name));
        Assert.Equal(0.8325f, data.Duration("1"));
        var head = data.FindAnimation("1")!.Timelines.Single();
        // Only keyed properties get a channel. The first key sets rotation and the second rotation
        // and y, so there are two channels and none for x.
        Assert.Equal(new[] { BoneProperty.Y, BoneProperty.Rotation }, head.Channels.Keys.OrderBy(k => k));
    }

    [Fact]
    public void The_same_text_under_the_same_name_is_one_shared_data_and_another_name_its_own()
    {
        const string json = """{ "width": 120, "height": 80, "animations": { "1": { "duration": 0.5 } } }""";
        var first = SkeletonJson.Parse(json, "shared-a");
        // The span makes a new string object with equal text, so the match has to be by content
        // and not by reference.
        Assert.Same(first, SkeletonJson.Parse(new string(json.AsSpan()), "shared-a"));
        var other = SkeletonJson.Parse(json, "shared-b");
        Assert.NotSame(first, other);
        Assert.Equal("shared-b", other.Name);
    }

    [Fact]
    public void Names_and_durations_alone_make_a_placeholder_that_visibly_moves()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var data = SkeletonJson.Parse("""{ "width": 300, "height": 200, "animations": { "1": { "duration": 1 }, "2": { "duration": 1 } } }""", "ptera");
        Assert.Equal("ptera", data.Name);
        Assert.Equal(new Vector2(300, 200), data.SetupBounds.Size);
        var s = Skeleton.Create(data);
        foreach (var name in new[] { "1", "2" })
        {
            s.Tracks.Set(0, name, true);
            var before = s.GetParts()[0].Corners;
            // The clip loops every 1 s, so the frames stepped must not add up to whole laps, or
            // the part could be back where it began.
            host.Steps(15);
            Assert.NotEqual(before, s.GetParts()[0].Corners);
            s.SetToSetupPose();
        }
        // An unknown name gives 0 instead of throwing. The single error is the total for the whole
        // test, so playing both animations may not log one as well.
        Assert.Equal(0f, data.Duration("missing"));
        Assert.Single(host.Errors);
    }

    /// <summary>
    /// Each row pairs a broken text with the part of the message that points at the fault, such as
    /// the missing parent 'c' that bone b asks for.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("""{ "bones": [] }""", "\"animations\"")]
    [InlineData("""{ "animations": { "1": { } } }""", "duration is missing")]
    [InlineData("""{ "animations": { "1": { "duration": -1 } } }""", "invalid duration")]
    [InlineData("""{ "animations": { "1": { "duration": "long" } } }""", "must be a number")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "b", "parent": "c" } ], "animations": {} }""", "parent 'c'")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a", "parent": "a" } ], "animations": {} }""", "defined twice")]
    [InlineData("""{ "parts": [ { "name": "p", "bone": "x", "width": 1, "height": 1 } ], "animations": {} }""", "bone 'x'")]
    [InlineData("""{ "parts": [ { "name": "p", "width": 1 } ], "animations": {} }""", "height is missing")]
    [InlineData("""{ "color": "green", "animations": {} }""", "#rrggbb")]
    [InlineData("""{ "animations": { "1": { "duration": 1, "bones": { "tail": [ { "time": 0, "x": 1 } ] } } } }""", "bone 'tail'")]
    public void Bad_files_fail_with_a_message_that_says_what_is_wrong(string json, string expected)
    {
        // Throws accepts only this exact type, so even text that is not JSON must surface as a
        // FormatException and not as the JSON reader's own. The name passed in has to appear too,
        // to tell which skeleton failed.
        var e = Assert.Throws<FormatException>(() => SkeletonJson.Parse(json, "bad"));
        Assert.Contains(expected, e.Message);
        Assert.Contains("'bad'", e.Message);
    }
}
