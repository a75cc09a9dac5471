/*
 * Tests which icon a press takes and what becomes of the icon and its copy afterwards. Picking up
 * hides the icon and shows the copy in its place; a wrong drop flies the copy back and swaps them
 * again, unless the board is set to leave the icon where it fell. Tests that place a sticker first
 * clear the rig's log, so that only the events of the press under test are compared. The flight is
 * a tween, and the tests step the host to look at it before, during and after its end.
 */
using System.Numerics;
using Engine.Tweening;
using Morvane;

public class MorvaneStickerPickUpTests
{
    // Icons of 120 at x 100, 260 and 600 (y 100): rectangles [40, 160), [200, 320) and [540, 660).
    [Theory]
    [InlineData(100f, 100f, -1, 0)]      // inside the first icon
    [InlineData(262f, 150f, -1, 1)]      // inside the second
    [InlineData(170f, 100f, -1, 0)]      // between the two, nearer the first
    [InlineData(180f, 100f, -1, 0)]      // between, equally near: the earlier one
    [InlineData(600f, 199.5f, -1, 2)]    // just within the fallback radius
    [InlineData(600f, 200f, -1, -1)]     // exactly 100 away: too far
    [InlineData(430f, 100f, -1, -1)]     // far from every icon
    [InlineData(100f, 100f, 0, -1)]      // the first icon is placed: its old slot is empty ground
    [InlineData(170f, 100f, 0, 1)]       // and the next icon, 90 away, is the one within reach
    public void A_press_picks_the_icon_under_it_else_the_nearest_within_reach(float x, float y, int placedFirst, int expected)
    {
        // Where no rectangle is hit, distance to the centre decides: x 170 is 70 from the first
        // icon and 90 from the second, while x 180 is 80 from both.
        var rig = StickerRig.Make();
        if (placedFirst >= 0) rig.Place(placedFirst);
        rig.Log.Clear();

        rig.Host.Down(x, y);
        rig.Host.Step();

        // A miss is reported too: it logs "none" and leaves the selected index at -1.
        Assert.Equal(expected < 0 ? "none" : $"clicked {expected}", rig.Events);
        Assert.Equal(expected, rig.Board.SelectedItemIndex);
        if (expected >= 0)
        {
            var copy = rig.Copy(expected).obj!;
            Assert.True(copy.ActiveSelf);
            Assert.False(rig.Icon(expected).obj!.ActiveSelf);
            Assert.Equal("Out", copy.Name);
            // The copy shows exactly over the icon it came from.
            Assert.Equal(rig.Icon(expected).obj!.Transform.LocalPosition, copy.Transform.LocalPosition);
        }
    }

    [Fact]
    public void An_empty_press_then_a_drag_over_a_placed_sticker_moves_nothing_and_raises_nothing_more()
    {
        var rig = StickerRig.Make();
        rig.Place(0);
        var placed = rig.Copy(0).obj!.Transform.LocalPosition;
        rig.Log.Clear();

        // The path starts on empty ground and crosses the filled spot with the pointer held, so a
        // press that missed must not pick up anything on the way.
        rig.Drag(new Vector2(430, 300), rig.SpotAt(0), new Vector2(900, 300));

        Assert.Equal("none", rig.Events);
        Assert.Equal(placed, rig.Copy(0).obj!.Transform.LocalPosition);
        Assert.True(rig.Copy(0).obj!.ActiveSelf);
    }

    [Fact]
    public void A_press_during_the_flight_back_takes_the_copy_over_and_the_flight_never_completes()
    {
        var rig = StickerRig.Make();
        // This point is about 233 from spot 1, inside the distance limit, but 210 away in x, so
        // the 112-unit rectangles miss and the drop fails.
        rig.Drag(rig.IconAt(1), new Vector2(430, 350));
        // Each flight has its own tween id, the base value plus the item index, so one flight can
        // be stopped without touching another.
        Assert.True(Tweens.IsTweening(MorvaneSticker.ETweenId.MoveBack + 1));
        rig.Log.Clear();

        // The press is 10 units off the icon's centre, yet the copy must end at (260, 100): it
        // does not jump to the pointer.
        rig.Host.Down(270, 110);
        rig.Host.Step();
        // This wait is longer than the tenth of a second a flight takes; a surviving flight would
        // by now have hidden the copy and shown the icon.
        rig.Host.StepSeconds(0.3f);

        Assert.Equal("clicked 1", rig.Events);
        Assert.False(Tweens.IsTweening(MorvaneSticker.ETweenId.MoveBack + 1));
        var copy = rig.Copy(1).obj!;
        Assert.True(copy.ActiveSelf);
        Assert.False(rig.Icon(1).obj!.ActiveSelf);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(new Vector3(260, 100, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_wrong_drop_flies_back_in_a_tenth_of_a_second_shrinking_to_the_icon()
    {
        var rig = StickerRig.Make();
        rig.Drag(rig.IconAt(2), new Vector2(900, 300));
        Assert.Equal("clicked 2, release 2, fail 2", rig.Events);
        rig.Host.Steps(3);
        var copy = rig.Copy(2).obj!;
        Assert.True(copy.ActiveSelf);
        // The lower bound is the icon size over the copy size, 120 / 160 = 0.75, the scale at
        // which the copy matches the icon.
        Assert.InRange(copy.Transform.LocalScale.X, 0.75f, 1f);

        rig.Host.StepSeconds(0.1f);
        Assert.False(copy.ActiveSelf);
        Assert.True(rig.Icon(2).obj!.ActiveSelf);
        // The scale is put back to one once the copy is hidden, so the next pick-up starts at full
        // size.
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(-1, rig.Board.SelectedItemIndex);
    }

    [Fact]
    public void With_dont_back_the_icon_waits_at_the_drop_point_and_can_be_picked_from_there()
    {
        var rig = StickerRig.Make(b => b.dontBackToStartPosition = true);
        var drop = new Vector2(900, 300);
        rig.Drag(rig.IconAt(0), drop);

        Assert.False(rig.Copy(0).obj!.ActiveSelf);
        Assert.True(rig.Icon(0).obj!.ActiveSelf);
        Assert.Equal(drop, rig.IconAt(0));
        // The icon moves but its origin stays recorded, so the drop point does not overwrite the
        // starting place.
        Assert.Equal(new Vector2(100, 100), rig.Icon(0).originPosition);

        rig.Log.Clear();
        rig.Drag(drop, rig.SpotAt(0));
        Assert.Equal("clicked 0, enter 0, release 0, success 0", rig.Events);
    }

    [Fact]
    public void No_press_counts_while_the_game_is_paused()
    {
        var rig = StickerRig.Make();
        Util.instance.PauseAll();
        rig.Place(0);
        Util.instance.ResumeAll();
        // The log lacks even "none", so a paused press is ignored altogether and not treated as a
        // miss.
        Assert.Empty(rig.Log);
        Assert.True(rig.Icon(0).isEnabled);
    }
}
