using System.Numerics;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Platform;
using Engine.Rendering;
using Morvane;
using static ServicesStage;

/// <summary>
/// Pictures larger than where they are shown: each is decoded and sized by the background work, which these tests
/// run by hand, so a frame that made a picture itself would show it before the work ran.
/// </summary>
public class OffFramePictureTests
{
    // Larger than every place shows it: the thumbnails are 94 and 104 pixels, a pop-up picture at most 1280 x 720.
    private static readonly byte[] Large = Png(1600, 1000);
    private static readonly Vector2 PopupShown = new(1152, 720);
    private const string StorePicture = Img + "popups/a.png";

    private static ServicesStage Stage(ManualBackgroundWork work, bool withEvent = true, IBackgroundWork? saveWork = null)
    {
        var stage = new ServicesStage(saveWork: saveWork);
        foreach (var url in new[] { Img + "icon.png", Img + "video.png", Img + "spring.png", StorePicture }) stage.Http.Respond(url, Large);
        stage.Answer(Reply(events: withEvent ? new[] { Event("spring") } : null, popups: new[] { Popup("a", 1) }, period: 1));
        stage.Platform.Work = work;
        return stage;
    }

    /// <summary>Frames go on while the work waits; then the work runs and the frames pick its result up.</summary>
    private static int FramesGoOnUntilTheWorkRuns(ServicesStage stage, ManualBackgroundWork work)
    {
        int ran = 0;
        for (int frame = 0; frame < 300 && !stage.NoticeShown; frame++)
        {
            stage.Host.Step();
            if (work.Pending == 0) continue;
            stage.Host.Steps(20);
            Assert.NotEqual(0, work.Pending);
            ran += work.RunAll();
        }
        return ran;
    }

    [Fact]
    public void Large_pictures_are_decoded_and_sized_off_the_frame_and_the_frame_only_swaps_them_in()
    {
        var work = new ManualBackgroundWork();
        var stage = Stage(work);
        stage.Visit(settle: false);
        stage.Host.Steps(20);

        // The store picture is being made: the start waits for it, the menu's frames do not.
        Assert.Equal(1, work.Pending);
        Assert.True(stage.Manager.loadingPanel!.LoadingPanel!.ActiveSelf);
        Assert.Equal("thumb_moreapps", stage.Manager.moreAppThumbsImage!.Sprite!.Name);

        int ran = FramesGoOnUntilTheWorkRuns(stage, work);

        Assert.Equal(4, ran);   // the store picture, the two thumbnails and the event picture, once each
        var cache = WebTextureCache.instance!;
        foreach (var (thumb, address, size) in new[] { (stage.Manager.moreAppThumbsImage!, Img + "icon.png", 94), (stage.Manager.youtubeThumbsImage!, Img + "video.png", 104) })
        {
            var texture = thumb.Sprite!.Texture!;
            Assert.Equal((size, size), (texture.Width, texture.Height));
            Assert.Same(cache.imageCache[address], texture);
        }
        Assert.Equal((1152, 720), (stage.NoticePicture!.Width, stage.NoticePicture.Height));
        Assert.Equal(PopupShown, stage.Layer.Children[0].GetComponent<Engine.UI.RectTransform>()!.SizeDelta);

        stage.Tap(stage.LayerButton(1));
        stage.Host.Steps(3);
        Assert.True(stage.NoticeShown);
        Assert.Equal("About a", stage.NoticeText);
        Assert.Equal((1152, 720), (stage.NoticePicture!.Width, stage.NoticePicture.Height));
        Assert.Equal(0, work.Pending);
    }

    public static TheoryData<string, bool> KeptFiles => new()
    {
        // the file kept in the data folder, fetched again?
        { "the picture of an earlier start", false },
        { "a picture whose save has not reached the disk", false },
        { "a picture over the side limit", true },
        { "damaged bytes", true },
    };

    [Theory, MemberData(nameof(KeptFiles))]
    public void A_kept_store_picture_is_read_off_the_frame_and_one_over_the_limits_is_deleted_and_fetched_again(string kept, bool fetched)
    {
        var work = new ManualBackgroundWork();
        var stage = Stage(work, withEvent: false, saveWork: kept == "a picture whose save has not reached the disk" ? new ManualBackgroundWork() : null);
        var file = Util.instance.GetImgName(StorePicture);
        var bytes = kept switch
        {
            "a picture over the side limit" => Png(4097, 2),
            "damaged bytes" => Large[..(Large.Length / 2)],
            _ => Large,
        };
        stage.Platform.Files.WriteAllBytes(file, bytes);

        stage.Visit(settle: false);
        stage.Host.Steps(20);
        Assert.Equal(1, work.Pending);
        Assert.DoesNotContain(StorePicture, stage.Gets);

        FramesGoOnUntilTheWorkRuns(stage, work);

        Assert.True(stage.NoticeShown);
        Assert.Equal((1152, 720), (stage.NoticePicture!.Width, stage.NoticePicture.Height));
        Assert.Equal(fetched ? 1 : 0, stage.Gets.Count(g => g == StorePicture));
        Assert.Equal(Large, stage.Platform.Files.ReadAllBytes(file));
    }

    public static TheoryData<int, int, int, int> Resizes => new()
    {
        // picture width and height, made width and height
        { 150, 97, 94, 94 },     // smaller, wider than tall
        { 61, 203, 104, 104 },   // taller than wide, enlarged across and shrunk down
        { 30, 20, 94, 94 },      // enlarged: each source row falls in several target rows
        { 94, 94, 94, 94 },      // the same size still blends neighbours, as the frame's resize does
        { 1, 1, 3, 2 },
    };

    [Theory, MemberData(nameof(Resizes))]
    public void A_picture_sized_off_the_frame_as_it_is_read_is_the_frame_resize_of_the_whole_picture(int width, int height, int madeWidth, int madeHeight)
    {
        var stage = new ServicesStage();
        var source = new Texture2D(width, height);
        var px = source.WritablePixels();
        for (int i = 0; i < px.Length; i++) px[i] = new Engine.Core.Rgba32((byte)(i * 7), (byte)(i / width * 3), (byte)(i % 251), (byte)(i * 11));
        source.Apply();

        var prepared = PreparedPicture.Prepare(source.EncodeToPng(), PictureFit.Exactly(madeWidth, madeHeight), out _)!;
        var onFrame = Util.instance.ResizeTexture(source, new Vector2(madeWidth, madeHeight));

        Assert.Equal(onFrame.GetPixels32(), prepared.Pixels);
        Assert.Empty(stage.Host.Errors);
    }
}
