/*
 * Feeds the menu's start sequence with server replies whose addresses and picture names try to
 * leave the data folder or use schemes other than http, and with stored bytes that are no picture.
 * Each test registers answers on a ServicesStage before visiting, because the visit runs the whole
 * sequence, then checks which files were written, what was requested or opened and whether the
 * notice shows.
 */
using Engine.Core;
using static ServicesStage;

public class HostileReplyTests
{
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // store image url, its img, event image, event link
        { Img + "p/", "a.png?x=../../evil", Img + "e.png?size=2", "javascript:alert(1)" },
        { Img + "../../", "..png", "file:///etc/passwd", "file:///etc/passwd" },
        { Img + "p/", "picture.jpg", "ftp://img.test/e.png", "intent://scan#Intent;end" },
        { "ftp://img.test/", "a.png", "/images/e.png", "/events/relative" },
        { "", "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hostile_addresses_write_nothing_outside_the_data_folder_open_nothing_and_the_sequence_completes(
        string url, string img, string eventImage, string link)
    {
        var stage = new ServicesStage();
        // Only the pictures of the first row get an answer, so requests for other addresses may
        // fail; the last assertion therefore lets errors with 404 through.
        stage.Image(Img + "e.png?size=2");
        stage.Image(Img + "p/a.png?x=../../evil");
        stage.Answer(Reply(events: new[] { Event("k/../../x", img: eventImage, link: link) },
            popups: new[] { Popup("pkg", 1, url: url, img: img) }, period: 1,
            icon: "file:///etc/hosts", videoImg: "javascript:x", videoLink: "intent://x"));
        var folder = stage.Platform.DataFolder;
        stage.Visit();
        var m = stage.Manager;

        Assert.True(stage.NoticeShown);
        stage.Tap(stage.LayerButton(3));
        stage.PassGate();
        Assert.Empty(stage.Opener.Opened);
        stage.Host.Steps(3);
        // The event is done; the store pop-up shows only when its picture is a safe file in the folder.
        Assert.Equal(0, m._eventCount);
        var written = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList();
        // The first row's "a.png?x=../../evil" may leave only a.png, its query cut off. Rows that
        // keep no picture pass as well, since the preferences files are allowed too.
        Assert.All(written, name => Assert.True(name == "a.png" || name!.StartsWith(".preferences"), name));
        // The listing above covers only the data folder, so its parent is checked on its own.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "evil")));
        Assert.DoesNotContain(stage.Gets, g => !g.StartsWith("http"));

        m.YoutubeButtonCall();
        stage.Host.StepSeconds(0.3f);
        Assert.Empty(stage.PluginCalls("showYoutube"));
        Assert.DoesNotContain(stage.Host.Errors, e => !e.Contains("404"));
    }

    [Fact]
    public void A_store_image_with_a_query_is_kept_under_its_plain_file_name()
    {
        var stage = new ServicesStage();
        stage.Image(Img + "p/a.png?x=1");
        stage.Answer(Reply(popups: new[] { Popup("pkg", 1, url: Img + "p/", img: "a.png?x=1") }, period: 1));
        stage.Visit();
        Assert.True(stage.Platform.Files.Exists("a.png"));
        Assert.True(stage.NoticeShown);
    }

    [Fact]
    public void A_stored_picture_that_does_not_decode_counts_as_absent()
    {
        var stage = new ServicesStage();
        // Three bytes make no picture, and the 500 answer blocks a new download, so the first
        // visit has nothing to show. Once the address answers, the second visit shows the notice
        // although the bad file was there.
        stage.Platform.Files.WriteAllBytes("a.png", new byte[] { 1, 2, 3 });
        stage.Http.Respond(Img + "popups/a.png", 500, "");
        stage.Answer(Reply(popups: new[] { Popup("a", 1) }, period: 1));
        stage.Visit();
        Assert.False(stage.NoticeShown);
        stage.Image(Img + "popups/a.png");
        stage.Visit();
        Assert.True(stage.NoticeShown);
    }
}
