using System.Numerics;
using Engine.Assets;
using Engine.Core;

public class PlaceholderSymbolTests
{
    private static readonly Color Sky = new(0.44f, 0.72f, 1f);

    public static TheoryData<PlaceholderSymbol, int, int> Sizes()
    {
        var data = new TheoryData<PlaceholderSymbol, int, int>();
        foreach (var symbol in Enum.GetValues<PlaceholderSymbol>().Where(s => s != PlaceholderSymbol.None))
            foreach (var (w, h) in new[] { (100, 100), (140, 70), (60, 96) })
                data.Add(symbol, w, h);
        return data;
    }

    // A backend fills each piece as a fan from its centre: that takes a convex piece, wound counter-clockwise.
    [Theory, MemberData(nameof(Sizes))]
    public void Every_piece_is_convex_counter_clockwise_and_inside_the_quad(PlaceholderSymbol symbol, int w, int h)
    {
        var parts = PlaceholderSymbols.Parts(symbol, w, h);
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var p = part.Points;
            Assert.All(p, q => Assert.True(q.X is >= 0f and <= 1f && q.Y is >= 0f and <= 1f, $"{q} leaves the quad"));
            for (int i = 0; i < p.Length; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % p.Length];
                var c = p[(i + 2) % p.Length];
                float turn = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                Assert.True(turn > 0f, $"{symbol} turns the wrong way at {b}");
            }
        }
    }

    // Points of the painted placeholder in its 0..1 space (y up): the symbol's ink, or the button's own colour.
    public static TheoryData<PlaceholderSymbol, int, int, float, float, bool> Marks => new()
    {
        { PlaceholderSymbol.House, 100, 100, 0.5f, 0.75f, true },   // roof
        { PlaceholderSymbol.House, 100, 100, 0.3f, 0.3f, true },    // wall
        { PlaceholderSymbol.House, 100, 100, 0.5f, 0.25f, false },  // door
        { PlaceholderSymbol.House, 100, 100, 0.2f, 0.7f, false },   // sky beside the roof
        // a wide button keeps the arrow upright in its middle square
        { PlaceholderSymbol.Arrow, 140, 70, 0.55f, 0.5f, true },    // head
        { PlaceholderSymbol.Arrow, 140, 70, 0.4f, 0.5f, true },     // shaft
        { PlaceholderSymbol.Arrow, 140, 70, 0.4f, 0.7f, false },    // above the shaft
        { PlaceholderSymbol.Arrow, 140, 70, 0.72f, 0.5f, false },   // past the tip
        { PlaceholderSymbol.Gear, 96, 96, 0.5f, 0.5f, false },      // the hole
        { PlaceholderSymbol.Gear, 96, 96, 0.5f, 0.7f, true },       // the wheel
        { PlaceholderSymbol.Gear, 96, 96, 0.5f, 0.82f, true },      // a tooth
        { PlaceholderSymbol.Gear, 96, 96, 0.63f, 0.81f, false },    // between two teeth
        { PlaceholderSymbol.Play, 104, 104, 0.5f, 0.5f, true },     // the triangle
        { PlaceholderSymbol.Play, 104, 104, 0.7f, 0.7f, false },    // beside its slope
        { PlaceholderSymbol.Grid, 94, 94, 0.5f, 0.5f, true },       // the middle square
        { PlaceholderSymbol.Grid, 94, 94, 0.385f, 0.5f, false },    // the gap between two squares
    };

    [Theory, MemberData(nameof(Marks))]
    public void A_painted_placeholder_shows_its_symbol_in_ink_with_cuts_in_its_own_colour(
        PlaceholderSymbol symbol, int w, int h, float u, float v, bool ink)
    {
        var entry = new SpriteEntry($"Images/T/{symbol}{w}x{h}", w, h, PlaceholderShape.RoundRect, Sky, new Vector2(0.5f)) { Symbol = symbol };
        var pixel = PlaceholderPainter.Paint(entry).GetPixel32((int)(u * w), (int)(v * h));
        Assert.Equal((ink ? PlaceholderSymbols.InkOver(Sky) : Sky).ToBytes(), pixel);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.7f, 0.4f, 0.2f, 0f)]       // a light fill: a deep shade of it
    [InlineData(0.1f, 0.1f, 0.2f, 1f, 0.96f, 0.96f, 0.96f)] // a dark fill: near white
    public void Ink_is_a_deep_shade_of_a_light_fill_and_near_white_on_a_dark_one(
        float r, float g, float b, float a, float inkR, float inkG, float inkB)
    {
        var ink = PlaceholderSymbols.InkOver(new Color(r, g, b, a));
        Assert.Equal(new Color(inkR, inkG, inkB, a).ToBytes(), ink.ToBytes());
    }

    [Fact]
    public void The_manifest_gives_a_sprite_its_symbol_and_none_by_default()
    {
        var manifest = AssetManifest.Parse("""
            { "sprites": { "Images/home": { "size": [8, 8], "symbol": "House" }, "Images/plain": { "size": [8, 8] } } }
            """);
        Assert.Equal(PlaceholderSymbol.House, manifest.Sprites["Images/home"].Symbol);
        Assert.Equal(PlaceholderSymbol.None, manifest.Sprites["Images/plain"].Symbol);
    }
}
