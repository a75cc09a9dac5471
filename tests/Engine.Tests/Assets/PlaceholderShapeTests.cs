/*
 * Checks the sparkle and cross placeholders from manifest text to outline: AssetManifest must turn
 * the name into the shape, and PlaceholderOutline must cover the arms and leave the gaps clear.
 */
using System.Numerics;
using Engine.Assets;

public class PlaceholderShapeTests
{
    [Theory]
    [InlineData("sparkle", PlaceholderShape.Sparkle)]
    [InlineData("cross", PlaceholderShape.Cross)]
    public void The_manifest_reads_the_sparkle_and_cross_shapes(string text, PlaceholderShape shape)
    {
        // The names are in lower case while the enum's are capitalised, so reading them must
        // ignore case.
        var manifest = AssetManifest.Parse($"{{ \"sprites\": {{ \"Images/a\": {{ \"size\": [8, 8], \"shape\": \"{text}\" }} }} }}");
        Assert.Equal(shape, manifest.Sprites["Images/a"].Shape);
    }

    // Points in the quad's 0..1 space: covered (true) or left clear (false).
    [Theory]
    [InlineData(PlaceholderShape.Cross, 0.5f, 0.5f, true)]
    [InlineData(PlaceholderShape.Cross, 0.2f, 0.2f, true)]
    [InlineData(PlaceholderShape.Cross, 0.8f, 0.2f, true)]
    [InlineData(PlaceholderShape.Cross, 0.5f, 0.1f, false)]
    [InlineData(PlaceholderShape.Cross, 0.9f, 0.5f, false)]
    [InlineData(PlaceholderShape.Sparkle, 0.5f, 0.5f, true)]
    [InlineData(PlaceholderShape.Sparkle, 0.5f, 0.95f, true)]
    [InlineData(PlaceholderShape.Sparkle, 0.8f, 0.8f, false)]
    public void Sparkle_and_cross_cover_their_arms_and_leave_the_gaps(PlaceholderShape shape, float u, float v, bool covered)
    {
        // The cross runs along the diagonals, so (0.2, 0.2) is covered and (0.5, 0.1) is not; the
        // sparkle reaches along the axes instead.
        var outline = PlaceholderOutline.Points(shape, 64, 64);
        Assert.All(outline, p => Assert.True(p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f, $"{p} leaves the quad"));
        Assert.Equal(covered, PlaceholderOutline.Covers(outline, new Vector2(u, v)));
    }
}
