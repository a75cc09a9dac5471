/*
 * Checks EdgeBleed.Bleed, which gives fully transparent texels beside visible ones their
 * neighbours' colour while alpha stays zero. The result goes to a separate target and the return
 * value tells whether anything changed; on false the target is left untouched, so a caller must go
 * on using the source. Pictures are flat arrays read row by row, with width and height passed
 * along.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class EdgeBleedTests
{
    private static readonly Rgba32 Clear = new(0, 0, 0, 0);
    private static readonly Rgba32 Red = new(200, 0, 0, 255);
    private static readonly Rgba32 Blue = new(0, 0, 200, 255);
    private static readonly Rgba32 FaintBlue = new(0, 0, 200, 85);

    /// <summary>
    /// Colours are averaged by alpha. With Red at 255 and FaintBlue at 85, red is 200 * 255 / 340 =
    /// 150 and blue is 200 * 85 / 340 = 50. Only direct neighbours count, so the third texel of the
    /// first row stays clear.
    /// </summary>
    public static TheoryData<Rgba32[], Rgba32[]> Rows => new()
    {
        // one row of texels before, after
        { new[] { Red, Clear, Clear, Clear }, new[] { Red, new Rgba32(200, 0, 0, 0), Clear, Clear } },
        { new[] { Red, Clear, Blue }, new[] { Red, new Rgba32(100, 0, 100, 0), Blue } },
        // weighted by alpha: the faint neighbour counts a third as much as the opaque one
        { new[] { Red, Clear, FaintBlue }, new[] { Red, new Rgba32(150, 0, 50, 0), FaintBlue } },
        { new[] { Clear, FaintBlue, Clear }, new[] { new Rgba32(0, 0, 200, 0), FaintBlue, new Rgba32(0, 0, 200, 0) } },
    };

    [Theory, MemberData(nameof(Rows))]
    public void Transparent_texels_beside_visible_ones_take_their_colour_and_stay_transparent(Rgba32[] before, Rgba32[] after)
    {
        var target = new Rgba32[before.Length];
        Assert.True(EdgeBleed.Bleed(before, before.Length, 1, target));
        Assert.Equal(after, target);
    }

    [Fact]
    public void Diagonal_neighbours_count_and_the_source_is_left_alone()
    {
        // 3 x 3, bottom row first: one red texel in a corner, the rest transparent black.
        var source = new Rgba32[9];
        source[0] = Red;
        var copy = (Rgba32[])source.Clone();
        var target = new Rgba32[9];
        Assert.True(EdgeBleed.Bleed(source, 3, 3, target));
        var bled = new Rgba32(200, 0, 0, 0);
        // Index 0 touches 1, 3 and, across the diagonal, 4. The other five are out of reach and
        // stay as they were.
        Assert.Equal(new[] { Red, bled, Clear, bled, bled, Clear, Clear, Clear, Clear }, target);
        Assert.Equal(copy, source);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_with_nothing_to_bleed_is_not_copied(bool allTransparent)
    {
        // Either no texel is transparent or none is visible, so there is nothing to fill or
        // nothing to fill it with.
        var source = Enumerable.Repeat(allTransparent ? Clear : Red, 6).ToArray();
        var target = new Rgba32[6];
        Assert.False(EdgeBleed.Bleed(source, 3, 2, target));
        Assert.Equal(new Rgba32[6], target);
    }

    [Fact]
    public void Bleeding_twice_changes_nothing_more()
    {
        var once = new Rgba32[4];
        EdgeBleed.Bleed(new[] { Red, Clear, Clear, Clear }, 4, 1, once);
        // The second texel works out to the colour it already has. The third now lies beside a
        // coloured texel, but one of alpha 0, which carries no weight, so the colour does not
        // creep on.
        Assert.False(EdgeBleed.Bleed(once, 4, 1, new Rgba32[4]));
    }
}
