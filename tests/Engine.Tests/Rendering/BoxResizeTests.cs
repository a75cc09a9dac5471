using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A box of more rows than 16-bit sums can hold still averages to the exact mean.</summary>
public class BoxResizeTests
{
    public static TheoryData<int, int, int, int> TallBoxes => new()
    {
        // source width and height, target width and height
        { 3, 1300, 2, 2 },
        { 5, 771, 1, 1 },     // three times the rows 16 bits hold, to the row
        { 1300, 600, 1, 1 },
    };

    [Theory, MemberData(nameof(TallBoxes))]
    public void Saturated_pixels_in_boxes_of_hundreds_of_rows_keep_their_colour(int width, int height, int targetWidth, int targetHeight)
    {
        var colour = new Rgba32(255, 254, 1, 200);
        var source = Enumerable.Repeat(colour, width * height).ToArray();
        Assert.All(BoxResize.Resize(source, width, height, topRowFirst: true, targetWidth, targetHeight), p => Assert.Equal(colour, p));
    }
}
