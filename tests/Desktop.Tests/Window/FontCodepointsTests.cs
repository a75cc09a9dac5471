/*
 * Checks which code points FontCodepoints gathers from texts, given whole or as coloured runs, and
 * that Add returns true only when a text brings one not yet held.
 */
using Desktop.Window;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Desktop.Tests.Window;

public class FontCodepointsTests
{
    private static readonly EngineColor Ink = new(0, 0, 0, 1);

    public static TheoryData<string[], int[]> Texts => new()
    {
        // runs of one text, the code points the font must then hold
        { new[] { "가a" }, new[] { 'a', 0xAC00 } },
        { new[] { "a\n\tb" }, new int[] { 'a', 'b' } },
        { new[] { "\U0001F600" }, new[] { 0x1F600 } },
        { new[] { "x\uD83D", "\uDE00" }, new[] { 'x', 0x1F600 } },
        { new[] { "\uD83Dz" }, new[] { 'z', 0xFFFD } },
        { new[] { "\uDE00", "\uD83D" }, new[] { 0xFFFD } },
    };

    // Lone surrogates would not survive the test runner's serialising of the cases.
    [Theory, MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void A_pair_counts_once_even_split_between_runs_and_a_lone_surrogate_is_the_replacement(string[] runs, int[] expected)
    {
        var points = new FontCodepoints();
        Assert.True(points.Add(runs.Select(r => new TextRun(r, Ink)).ToArray()));
        Assert.Equal(expected.Order(), points.Sorted());
    }

    [Fact]
    public void Only_a_text_with_a_new_character_asks_for_a_reload()
    {
        var points = new FontCodepoints();
        Assert.True(points.Add("공룡"));
        // The same two characters in another order, split into runs, bring nothing new.
        Assert.False(points.Add(new[] { new TextRun("룡", Ink), new TextRun("공", Ink) }));
        Assert.True(points.Add("공룡!"));
        Assert.Equal(3, points.Count);
    }
}
