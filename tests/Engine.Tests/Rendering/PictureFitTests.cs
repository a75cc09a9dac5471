/*
 * Checks the sizes that the three kinds of PictureFit give, and that PreparedPicture stores pixels
 * in the same order with and without resizing. The size cases come from a table of strings, which
 * the theory turns into a rule and compares with SizeFor.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PictureFitTests
{
    /// <summary>
    /// Within scales both sides by the smaller ratio: 1600 x 1000 has 0.8 and 0.72, so it becomes
    /// 1152 x 720. A side never falls below one pixel: 20000 x 1 would scale to a height of 0.064
    /// and is made 1 high.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Fits => new()
    {
        // fit, picture width and height, made width and height
        { "as is", 4096, 4096, 4096, 4096 },
        { "exactly 94", 4096, 4096, 94, 94 },
        { "exactly 94", 30, 20, 94, 94 },
        { "within 1280 x 720", 4096, 4096, 720, 720 },
        { "within 1280 x 720", 1600, 1000, 1152, 720 },
        { "within 1280 x 720", 4000, 10, 1280, 3 },
        { "within 1280 x 720", 20000, 1, 1280, 1 },
        { "within 1280 x 720", 500, 300, 500, 300 },    // never enlarged
        { "within 1280 x 720", 1280, 720, 1280, 720 },
    };

    [Theory, MemberData(nameof(Fits))]
    public void A_picture_is_made_at_the_size_it_is_shown_at(string fit, int width, int height, int madeWidth, int madeHeight)
    {
        var rule = fit switch
        {
            "exactly 94" => PictureFit.Exactly(94, 94),
            "within 1280 x 720" => PictureFit.Within(1280, 720),
            _ => PictureFit.AsIs,
        };
        Assert.Equal((madeWidth, madeHeight), rule.SizeFor(width, height));
    }

    [Fact]
    public void A_prepared_picture_keeps_its_rows_bottom_first_whether_sized_or_not()
    {
        var t = new Texture2D(4, 2);
        t.SetPixel32(0, 0, new Engine.Core.Rgba32(200, 0, 0, 255));   // bottom left
        t.Apply();
        var png = t.EncodeToPng();

        var asIs = PreparedPicture.Prepare(png, PictureFit.AsIs, out _)!;
        // The width ratio 2/4 is the smaller one, so 4 x 2 becomes 2 x 1.
        var halved = PreparedPicture.Prepare(png, PictureFit.Within(2, 2), out _)!;

        Assert.Equal(t.GetPixels32(), asIs.Pixels);
        Assert.Equal((2, 1, 4, 2), (halved.Width, halved.Height, halved.SourceWidth, halved.SourceHeight));
        Assert.Equal(200, halved.Pixels[0].R);   // the box centred on the bottom-left corner holds only the red pixel
        Assert.Equal(0, halved.Pixels[1].R);
    }
}
