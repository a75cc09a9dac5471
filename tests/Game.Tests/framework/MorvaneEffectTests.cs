/*
 * Checks the star effects of MorvaneEffect: the bursts made by ShowBling, the twinkles made by
 * ShowTwinkle, and KillAllEffect, which ends them. The tests find a burst by its root object name
 * and a twinkle through twinkleParent, then inspect the star children. Time is stepped between the
 * known moments of the animation, so the step lengths are tied to the effect's own delays and
 * durations. Sounds are checked through the list of live sound objects in SoundManager.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane;

public class MorvaneEffectTests
{
    /// <summary>
    /// Lists the clip names of the sound objects that exist now, in list order. It must be read
    /// before time is stepped, as finished sounds leave the list.
    /// </summary>
    private static string[] SoundsPlayed() =>
        SoundManager.instance._audioObjList.Select(o => o.GetComponent<AudioSource>()!.Clip!.Name).ToArray();

    /// <summary>
    /// The diagonals are normalised to length one like the axes, so that dot products against them
    /// can be compared fairly.
    /// </summary>
    private static readonly Vector2[] Eight =
    {
        new(-1, 0), new(1, 0), new(0, 1), new(0, -1),
        Vector2.Normalize(new(1, 1)), Vector2.Normalize(new(1, -1)), Vector2.Normalize(new(-1, 1)), Vector2.Normalize(new(-1, -1)),
    };

    /// <summary>
    /// Picks the direction with the largest dot product. A star at (3, 0.2) scores about 1.0
    /// against (1, 0) and 0.75 against the (1, 1) diagonal, so the result is index 1. A star still
    /// at the centre has no direction, which is why the caller steps time first.
    /// </summary>
    private static int NearestDirection(Vector3 p)
    {
        var d = Vector2.Normalize(new Vector2(p.X, p.Y));
        return Enumerable.Range(0, 8).MaxBy(i => Vector2.Dot(Eight[i], d));
    }

    [Theory]
    [InlineData(1f, 9)]
    [InlineData(0.5f, 4)]
    [InlineData(2f, 18)]
    [InlineData(0.1f, 0)]
    public void A_burst_makes_nine_stars_per_count_that_take_the_eight_directions_in_turn(float count, int expected)
    {
        var host = GameHost.InEmptyScene();
        MorvaneEffect.instance.ShowBling(new Vector2(300, 200), count: count);
        var group = host.Find("Bling")!;
        Assert.Equal(new Vector3(300, 200, 0), group.Transform.Position);
        Assert.Null(group.Parent);
        // The number of stars is nine times the count with the fraction dropped: 0.5 gives 4.5 and
        // so 4, and 0.1 gives 0.9 and so none.
        Assert.Equal(expected, group.ChildCount);
        Assert.All(group.Children, c => Assert.Equal(10000, c.GetComponent<SpriteRenderer>()!.SortingOrder));

        // Every star has left (waits end by 0.2 s) and none has landed (the shortest flight is about 0.48 s).
        host.StepSeconds(0.3f);
        var directions = group.Children.Select(c => NearestDirection(c.Transform.LocalPosition)).ToArray();
        // The first eight stars must all differ in direction; with just four stars, those four
        // must.
        Assert.Equal(Math.Min(expected, 8), directions.Take(8).Distinct().Count());
        // From the ninth star on the cycle repeats: with 18 stars, star 8 matches star 0 and star
        // 17 matches star 9.
        for (int i = 8; i < directions.Length; i++) Assert.Equal(directions[i - 8], directions[i]);

        // A burst of no stars leaves its empty group to the end of the scene.
        host.StepSeconds(1f);
        Assert.Equal(expected > 0, group.IsDestroyed);
    }

    [Fact]
    public void A_burst_plays_its_success_sound_unless_told_not_to_and_an_edge_colour_adds_tinted_copies()
    {
        var host = GameHost.InEmptyScene();
        MorvaneEffect.instance.ShowBling(Vector2.Zero, withSound: false);
        Assert.Empty(SoundsPlayed());
        MorvaneEffect.instance.ShowBling(Vector2.Zero, edgeColor: MorvaneEffect.EffectColorType.Blue);
        Assert.Equal(new[] { "eff_success" }, SoundsPlayed());

        // No time has passed, so the group of the silent burst is still there under the same name.
        // Taking the last root selects the burst with the edge colour.
        var edged = host.Runtime.Scenes.AllRoots().Last(r => r.Name == "Bling");
        // Edge copies sort at 9999, one below the stars at 10000, so they are drawn behind them
        // and can be told apart here.
        var edges = edged.Children.Select(c => c.GetComponent<SpriteRenderer>()!).Where(r => r.SortingOrder == 9999).ToList();
        Assert.Equal(9, edges.Count);
        // The tint is compared with alpha 0 because no step has run yet and the copies have not
        // begun to show.
        Assert.All(edges, e => Assert.Equal(new Color(24 / 255f, 228 / 255f, 236 / 255f, 0f), e.Color));
        host.StepSeconds(1.5f);
        Assert.True(edged.IsDestroyed);
    }

    [Fact]
    public void A_small_twinkle_has_eight_stars_around_the_design_centre_and_ends_after_its_last()
    {
        var host = GameHost.InEmptyScene();
        MorvaneEffect.instance.ShowTwinkle(new Vector2(-500, 900), new Vector2(250, 100));
        var group = MorvaneEffect.instance.twinkleParent!;
        Assert.Equal(MorvaneEffect.instance.Owner, group.Parent);
        // The group sits at (640, 360) although the first argument was (-500, 900), so that
        // argument does not place it.
        Assert.Equal(new Vector3(640, 360, 0), group.Transform.Position);
        Assert.Equal(8, group.ChildCount);
        // The range is half of the 250 width on either side of the group's centre.
        Assert.All(group.Children, c => Assert.InRange(c.Transform.LocalPosition.X, -125f, 125f));
        Assert.Equal(new[] { "eff_twinkle" }, SoundsPlayed());

        // The group must still live at 0.18 s and be gone at 0.24 s, which brackets the end of its
        // last star.
        host.StepSeconds(0.18f);
        Assert.False(group.IsDestroyed);
        host.StepSeconds(0.06f);
        Assert.True(group.IsDestroyed);
    }

    [Fact]
    public void The_standard_twinkle_scatters_180_stars()
    {
        GameHost.InEmptyScene();
        MorvaneEffect.instance.ShowTwinkle(withPlaySound: false);
        Assert.Equal(180, MorvaneEffect.instance.twinkleParent!.ChildCount);
    }

    [Fact]
    public void The_global_kill_removes_every_twinkle_so_none_crosses_into_the_next_scene()
    {
        var host = GameHost.InEmptyScene();
        var effect = MorvaneEffect.instance;
        // An ordinary child of the effect's owner, there to show that the kill removes twinkles
        // and leaves other children alone.
        var own = new SceneObject("KeptChild", effect.Owner);
        effect.ShowTwinkle(false);
        var first = effect.twinkleParent!;
        host.StepSeconds(0.5f);
        // A second twinkle starts while the first is still running. twinkleParent then points to
        // the newer one, so the kill has to reach the older group by some other way.
        effect.ShowTwinkle(false);
        var second = effect.twinkleParent!;
        effect.ShowBling(new Vector2(640, 360), withSound: false);
        host.StepSeconds(0.3f);
        var burst = host.Find("Bling")!;
        // Positions are recorded in mid-flight. If they are equal a second after the kill, the
        // stars stopped where they were; the burst object itself goes with the scene change.
        var frozenAt = burst.Children.Select(c => c.Transform.LocalPosition).ToArray();

        effect.KillAllEffect();
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Equal(0, Engine.Tweening.Tweens.Count);
        host.StepSeconds(1f);
        Assert.Equal(frozenAt, burst.Children.Select(c => c.Transform.LocalPosition).ToArray());

        host.Load("Next", () => { });
        host.Step();
        Assert.True(burst.IsDestroyed);
        Assert.Equal(new[] { "KeptChild" }, effect.Owner.Children.Select(c => c.Name).ToArray());
        Assert.False(own.IsDestroyed);
    }
}
