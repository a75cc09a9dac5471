/*
 * Tests how a dragged sticker is judged and shown when it is let go. Each test builds a board with
 * StickerRig, drives the pointer through the headless host, then compares the rig's event log and
 * the state of copies, spots and renderers. A drop counts only if the copy is near enough to its
 * own spot and the two shrunk rectangles overlap; otherwise the fail path runs, with an optional
 * cross. The host advances only when stepped, so the waits between assertions choose the moment of
 * an animation being looked at.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;

public class MorvaneStickerDropTests
{
    // Spot 0 at (200, 450). Items of 400 make the 250 distance limit decide; items of 160 make the 0.7 x 160 = 112
    // rectangles decide.
    [Theory]
    [InlineData(400f, 150f, 200f, true)]     // centres exactly 250 apart, rectangles overlap
    [InlineData(400f, 150f, 200.02f, false)] // just beyond 250
    [InlineData(160f, 111f, 0f, true)]       // rectangles overlap by one unit
    [InlineData(160f, 112f, 0f, false)]      // edges touch: not an overlap
    [InlineData(160f, 0f, -112f, false)]
    public void A_drop_counts_within_the_distance_limit_and_on_overlapping_shrunk_rectangles(float size, float dx, float dy, bool placed)
    {
        // With a single icon and spot, one success also completes the board, which is why the
        // placed case ends in "all".
        var layout = new StickerRig.Layout { ItemSize = size, Icons = new[] { new Vector2(100, 100) }, Spots = new[] { new Vector2(200, 450) } };
        var rig = StickerRig.Make(layout: layout);

        // Pressing the icon at its exact centre puts the copy's centre at the release point, so dx
        // and dy are the true centre distances: (150, 200) gives 250.
        rig.Jump(rig.IconAt(0), new Vector2(200 + dx, 450 + dy));

        Assert.Equal(placed ? "clicked 0, enter 0, release 0, success 0, all" : "clicked 0, release 0, fail 0", rig.Events);
    }

    [Fact]
    public void Crossing_in_and_out_raises_one_event_per_crossing_and_the_hint_pulse_only_while_over_the_spot()
    {
        var rig = StickerRig.Make();
        var spot = rig.SpotAt(0);
        var away = new Vector2(430, 300);
        rig.Host.Down(100, 100);
        rig.Host.Step();
        // Five moves make only four crossings: the repeated spot entry must add no second "enter".
        foreach (var (point, over) in new[] { (spot, true), (spot, true), (away, false), (spot, true), (away, false) })
        {
            rig.Host.Move(point.X, point.Y);
            rig.Host.Steps(10);
            Assert.Equal(over, Tweens.IsTweening(MorvaneSticker.ETweenId.HintAnimation));
            Assert.Equal(over ? "In" : "Out", rig.Copy(0).obj!.Name);
        }
        // Leaving the spot must also undo the pulse's scaling, or the copy would keep whatever
        // size the tween had reached.
        Assert.Equal(Vector3.One, rig.Copy(0).obj!.Transform.LocalScale);
        rig.Host.Up(away.X, away.Y);
        rig.Host.Step();
        Assert.Equal("clicked 0, enter 0, exit 0, enter 0, exit 0, release 0, fail 0", rig.Events);
    }

    [Fact]
    public void A_placed_sticker_snaps_onto_its_spot_with_a_sparkle_and_stays_in_full_view()
    {
        var rig = StickerRig.Make();
        // The drop is about 36 units off centre, within both limits, so the equal positions below
        // can only come from snapping.
        rig.Drag(rig.IconAt(1), rig.SpotAt(1) + new Vector2(30, -20));
        rig.Host.Step();

        var copy = rig.Copy(1).obj!;
        Assert.False(rig.Spot(1).obj!.ActiveSelf);
        Assert.False(rig.Spot(1).isEnabled);
        Assert.False(rig.Icon(1).isEnabled);
        Assert.Equal(rig.Spot(1).obj!.Transform.LocalPosition, copy.Transform.LocalPosition);
        // One frame after the drop the copy is still below full size; half a second later it must
        // have settled at exactly one.
        Assert.InRange(copy.Transform.LocalScale.X, 0.9f, 0.99f);
        Assert.NotNull(rig.Host.Find("Bling"));

        rig.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        var renderer = copy.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1f, renderer.Color.A);
        Assert.Equal(rig.Board.endOrderInLayer, renderer.SortingOrder);
        Assert.Contains(RenderSystem.Of(rig.Host.Runtime).Collect().Visible, item => item.Source == renderer);
    }

    // Sticker 0 dropped on sticker 1's free spot, or on empty ground.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void The_cross_and_the_fail_sound_come_only_when_switched_on_and_over_another_free_spot(bool crossOn, bool overSpot, bool shown)
    {
        var rig = StickerRig.Make(b => b.activeXSignOnFail = crossOn);
        // (430, 300) is free of both spots: it lies 230 from spot 0 and 210 from spot 1 in x,
        // beyond the 112-unit rectangle limit.
        var drop = overSpot ? rig.SpotAt(1) : new Vector2(430, 300);
        rig.Drag(rig.IconAt(0), drop);

        var cross = rig.Board.xSign!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(shown ? 1f : 0f, cross.Color.A);
        Assert.Equal(shown, StickerRig.SoundsPlaying().Contains("eff_fail"));
        if (!shown) return;
        Assert.Equal(drop, StickerRig.Flat(cross.Transform.Position));
        Assert.Equal(rig.Board.endOrderInLayer + 1, cross.SortingOrder);
        // The cross is still opaque after 0.4 s and gone by 1.05 s in total, so it removes itself
        // without further input.
        rig.Host.StepSeconds(0.4f);
        Assert.Equal(1f, cross.Color.A);
        rig.Host.StepSeconds(0.65f);
        Assert.Equal(0f, cross.Color.A);
    }

    [Fact]
    public void The_cross_skips_a_spot_that_is_already_filled()
    {
        var rig = StickerRig.Make(b => b.activeXSignOnFail = true);
        rig.Place(1);
        rig.Host.StepSeconds(1f);
        rig.Drag(rig.IconAt(0), rig.SpotAt(1));
        Assert.Equal(0f, rig.Board.xSign!.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void A_copy_without_a_spot_of_its_own_always_flies_back()
    {
        // Three icons but two spots: the rig adds no spot for icon 2, so even a drop on the free
        // spot 1 fails, with no "enter" raised.
        var layout = new StickerRig.Layout { Spots = new[] { new Vector2(200, 450), new Vector2(640, 450) } };
        var rig = StickerRig.Make(layout: layout);
        rig.Drag(rig.IconAt(2), rig.SpotAt(1));
        Assert.Equal("clicked 2, release 2, fail 2", rig.Events);
    }
}
