/*
 * Checks that store pictures with awkward names get a file in the data folder and are found there
 * again. Start runs one whole visit on a given folder, so two calls with the same folder act as
 * two launches of the game. Whether a picture came from disk or from the network is told by the
 * recorded requests and by its size, and the tests delete their temporary folder even when an
 * assertion fails.
 */
using Engine.Core;
using static ServicesStage;

/// <summary>
/// Store pop-up pictures whose names are longer than the file system takes with a temporary file beside, or that
/// a plain file name cannot hold as they are.
/// </summary>
public class LongPictureNameTests
{
    // 80 Korean letters: 244 bytes of UTF-8 with ".png", a name the file system takes but not with a temporary suffix.
    private static readonly string LongName = string.Concat(Enumerable.Repeat("공룡", 40)) + ".png";
    private static readonly string LongPicture = Img + "popups/" + LongName;

    /// <summary>
    /// The picture is answered on each start, so a second download would succeed; only the list of
    /// requests can show that the kept file was used.
    /// </summary>
    private static ServicesStage Start(string folder, string img, int width = 60, int height = 40)
    {
        var stage = new ServicesStage(dataFolder: folder);
        stage.Image(Img + "popups/" + img, width, height);
        stage.Answer(Reply(popups: new[] { Popup("a", 1, img: img) }, period: 1));
        return stage.Visit();
    }

    [Fact]
    public void A_store_picture_with_a_long_name_is_kept_and_found_again_at_the_next_start_under_the_same_file()
    {
        var folder = Directory.CreateTempSubdirectory("long-names-");
        try
        {
            var first = Start(folder.FullName, LongName);
            Assert.True(first.NoticeShown);
            Assert.Equal((60, 40), (first.NoticePicture!.Width, first.NoticePicture.Height));
            Assert.Single(first.Gets, g => g == LongPicture);
            var kept = Assert.Single(folder.GetFiles("*.png")).Name;
            // Only the beginning is compared, because the file may be kept under a changed name.
            Assert.StartsWith("공룡공룡", kept);
            Assert.Empty(first.Host.Logs.Lines(LogLevel.Warning));
            // The first host is disposed before the second start uses the same folder.
            first.Host.Dispose();

            var second = Start(folder.FullName, LongName);
            Assert.True(second.NoticeShown);
            Assert.Equal((60, 40), (second.NoticePicture!.Width, second.NoticePicture.Height));
            Assert.DoesNotContain(LongPicture, second.Gets);
            // The same single name proves that the second start added no other copy.
            Assert.Equal(kept, Assert.Single(folder.GetFiles("*.png")).Name);
        }
        finally { folder.Delete(recursive: true); }
    }

    /// <summary>
    /// The first row asks for a picture named exactly like the file the long name was stored under,
    /// so the two would collide if names were taken over as they are.
    /// </summary>
    public static TheoryData<string> OwnFileNames => new()
    {
        // the name of the next day's pop-up picture, after the long-named one is kept
        Engine.Platform.PersistentFiles.StoredName(LongName),
        ".hidden.png",
        "x..png",
    };

    [Theory, MemberData(nameof(OwnFileNames))]
    public void A_store_picture_named_like_another_kept_file_or_with_dots_is_fetched_and_kept_under_a_file_of_its_own(string img)
    {
        var folder = Directory.CreateTempSubdirectory("own-names-");
        try
        {
            var first = Start(folder.FullName, LongName);
            Assert.True(first.NoticeShown);
            first.Host.Dispose();

            // The size differs on purpose: 60 x 40 here would mean that the earlier picture's file
            // was wrongly shown for this one.
            var next = Start(folder.FullName, img, width: 30, height: 20);
            Assert.True(next.NoticeShown);
            Assert.Equal((30, 20), (next.NoticePicture!.Width, next.NoticePicture.Height));
            Assert.Contains(Img + "popups/" + img, next.Gets);
            // Two files mean that the new picture has not overwritten the first.
            Assert.Equal(2, folder.GetFiles("*.png").Length);
            Assert.Empty(next.Host.Logs.Lines(LogLevel.Warning));
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void A_store_picture_that_cannot_be_kept_is_one_warning_naming_its_address()
    {
        var folder = Directory.CreateTempSubdirectory("unkept-");
        try
        {
            // Start answers this address like the others, so the missing notice comes from the
            // keeping and not from the download.
            var stage = Start(folder.FullName, "picture.jpg");
            Assert.False(stage.NoticeShown);
            var warning = Assert.Single(stage.Host.Logs.Lines(LogLevel.Warning));
            Assert.Contains(Img + "popups/picture.jpg", warning);
        }
        finally { folder.Delete(recursive: true); }
    }
}
