/*
 * Checks MorvaneCollect through CollectRig: how it prepares its items, what a drop does, when
 * hovering counts, and how copies jump, fly back or get refused. A test builds a rig with the
 * settings it needs, sends pointer input, steps frames so tweens can run, and then compares the
 * rig's event log with the state of icon, copy, cart and cross. By default items 0 and 2 belong in
 * the cart and item 1 does not.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;

public class MorvaneCollectTests
{
    [Fact]
    public void Preparation_regroups_names_numbers_and_sorts_the_items()
    {
        var rig = CollectRig.Make();
        var a = rig.Activity;

        Assert.Equal(new[] { "Start 0", "Start 1", "Start 2" }, a.startItems.Select(i => i.obj!.Name));
        Assert.All(a.startItems, i => Assert.Equal("StartParent", i.obj!.Parent!.Name));
        Assert.Equal(new[] { 0, 1, 2 }, a.startItems.Select(i => i.itemIndex));
        Assert.Equal(CollectRig.IconAt(2), a.startItems[2].originPosition);
        // The sorting orders form layers: cart 20, icons 21, copies 22, so a dragged copy is drawn
        // over both the icons and the cart.
        Assert.Equal(21, a.startItems[0].obj!.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal("Move 1", rig.Copy(1).Name);
        Assert.Equal(new Vector3(0, -1000, 0), rig.Copy(1).Transform.LocalPosition);
        Assert.Equal(22, rig.Copy(1).GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal("End", rig.Cart.Name);
        Assert.Equal("EndParent", rig.Cart.Parent!.Name);
        Assert.Equal(20, rig.Cart.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0f, rig.CrossAlpha);
        // The default answers are true, false, true, so two items have to be collected.
        Assert.Equal(2, a.ItemsToCollect);
    }

    [Fact]
    public void Shuffled_icons_are_dealt_over_the_slots_and_listed_in_slot_order()
    {
        var rig = CollectRig.Make(new[] { true, true, true, true, true }, a => a.shuffleStartItems = true);
        var a = rig.Activity;

        Assert.Equal(Enumerable.Range(0, 5).Select(CollectRig.IconAt), a.startItems.Select(i => i.originPosition));
        Assert.All(a.startItems, i => Assert.Equal(i.originPosition, CollectRig.Flat(i.obj!.Transform.LocalPosition)));
        // Sorting the indices before comparing keeps the test independent of the random deal: it
        // proves that no item is lost or doubled, whatever the order.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, a.startItems.Select(i => i.itemIndex).Order());
    }

    [Theory]
    [InlineData(0, true, "click 0, enter 0, success 0, unclick 0", false)]
    [InlineData(0, false, "click 0, unclick 0", false)]
    [InlineData(1, true, "click 1, enter 1, fail 1, unclick 1", true)]
    [InlineData(1, false, "click 1, unclick 1", false)]
    public void A_drop_collects_refuses_or_sends_back(int item, bool onCart, string events, bool refused)
    {
        var rig = CollectRig.Make();
        // The cart spans x 490 to 790, so a copy 100 wide dropped at x 1100 is well clear of it.
        var target = onCart ? CollectRig.CartAt : new Vector2(1100, 450);

        rig.Drag(CollectRig.IconAt(item), target);

        Assert.Equal(events, rig.Events);
        // The cross and the fail sound are checked right after the release, before further frames
        // can change them.
        Assert.Equal(refused ? 1f : 0f, rig.CrossAlpha);
        Assert.Equal(refused, CollectRig.SoundsPlaying().Contains("eff_fail"));
        Assert.Equal(Vector3.One, rig.Cart.Transform.LocalScale);
        // Gives the copy time to fly home, after which the icon shows again and the copy is
        // hidden; a collected item's icon stays hidden and disabled.
        rig.Host.Steps(10);
        bool collected = item == 0 && onCart;
        Assert.Equal(!collected, rig.Icon(item).ActiveSelf);
        Assert.Equal(!collected, rig.Activity.GetStartItemByIndex(item)!.isEnabled);
        if (!collected) Assert.False(rig.Copy(item).ActiveSelf);
        Assert.Equal(collected ? 1 : 0, rig.Activity.SuccessCount);
    }

    [Fact]
    public void Jiggling_less_than_ten_units_over_the_cart_edge_raises_no_events()
    {
        var rig = CollectRig.Make();
        var h = rig.Host;
        h.Down(100, 100);
        // Unshrunk, the copy would touch the cart at x 440 (left edge 490 less half the copy, 50),
        // so the shrinking asks for 60 units more overlap. The moves to 504 and back to 497 cross
        // x 500 without an event, 510 raises the enter, 503 changes nothing, and 450 is far enough
        // out to raise the exit.
        h.Step();
        // The shrunk rectangles touch at x 500: the copy is out there and in just beyond; the hovered cart is larger.
        foreach (var (x, log) in new[]
                 {
                     (496f, "click 0"), (504f, "click 0"), (497f, "click 0"), (510f, "click 0, enter 0"),
                     (503f, "click 0, enter 0"), (450f, "click 0, enter 0, exit 0"),
                 })
        {
            h.Move(x, 450);
            h.Step();
            Assert.Equal(log, rig.Events);
        }
    }

    [Theory]
    [InlineData(true, 1, 1.1f, true)]
    [InlineData(false, 1, 1f, false)]
    [InlineData(false, 0, 1.1f, true)]
    public void The_hover_hint_enlarges_the_cart_and_pulses_the_copy(bool hintWrong, int item, float cartScale, bool pulse)
    {
        // Item 1 is the wrong one, so the rows cover a wrong item with the hint on and off, and a
        // right item, which gets the hint even when hintForNotCorrectItems is off.
        var rig = CollectRig.Make(configure: a => a.hintForNotCorrectItems = hintWrong);
        rig.Host.Down(CollectRig.IconAt(item).X, 100);
        rig.Host.Step();
        rig.Host.Move(640, 450);
        rig.Host.Steps(5);

        Assert.Equal(new Vector3(cartScale), rig.Cart.Transform.LocalScale);
        Assert.Equal(pulse, Tweens.IsTweening(MorvaneCollect.ETweenId.HintAnimation));
        // The copy is renamed in all three rows, which shows that it did enter the cart even where
        // no hint appears.
        Assert.Equal("In", rig.Copy(item).Name);
    }

    [Fact]
    public void Jumping_copies_land_on_the_points_in_turn_drop_behind_the_cart_and_complete_after_the_last_landing()
    {
        var rig = CollectRig.Make(new[] { true, true, true, true }, a =>
        {
            a.successType = MorvaneCollect.SuccessType.Jump;
            // The landing points are children of the cart, so a hover scale other than 1 would
            // move them away from the world positions compared below.
            a.cartScale = 1f;
        });

        for (int i = 0; i < 4; i++)
        {
            rig.IntoCart(i);
            // The fourth drop gets no wait, so the next assert runs while its copy is still in the
            // air and completion must not have been raised yet.
            if (i < 3) rig.Host.StepSeconds(2f);
        }
        Assert.DoesNotContain("all", rig.Log);
        rig.Host.StepSeconds(2f);

        Assert.Equal("all", rig.Log[^1]);
        Assert.Single(rig.Log, e => e == "all");
        for (int i = 0; i < 4; i++)
        {
            var landed = CollectRig.Flat(rig.Copy(i).Transform.Position);
            // Points are used in turn and wrap round: with three points, copy 3 lands on point 0
            // again.
            Assert.True(Vector2.Distance(CollectRig.Landing[i % 3], landed) < 0.5f, $"copy {i} at {landed}");
            Assert.Same(rig.Cart, rig.Copy(i).Parent);
        }
        // Landed copies lie below the cart's 20. The fourth shares a point with the first and gets
        // 19 against 18, so it shows in front of it.
        Assert.Equal(new[] { 18, 17, 16, 19 }, Enumerable.Range(0, 4).Select(i => rig.Copy(i).GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.False(rig.Activity.IsTouchEnabled);
    }

    [Fact]
    public void Jump_without_landing_points_lands_on_the_cart_instead_of_failing()
    {
        var rig = CollectRig.Make(new[] { true }, a => a.successType = MorvaneCollect.SuccessType.Jump, landingPoints: 0);
        rig.IntoCart(0);
        rig.Host.StepSeconds(2f);
        Assert.Equal("click 0, enter 0, success 0, unclick 0, all", rig.Events);
        // With no landing point to take, the cart's own position is the target.
        Assert.True(Vector2.Distance(CollectRig.CartAt, CollectRig.Flat(rig.Copy(0).Transform.Position)) < 0.5f);
    }

    [Fact]
    public void Picking_an_item_still_flying_back_cancels_the_flight_and_the_copy_follows_the_finger()
    {
        var rig = CollectRig.Make();
        var h = rig.Host;
        rig.Drag(CollectRig.IconAt(0), new Vector2(1100, 300));
        // Adding the item's index to MoveBack gives each item its own tween id, so one flight can
        // be cancelled without touching another.
        Assert.True(Tweens.IsTweening(MorvaneCollect.ETweenId.MoveBack + 0));

        // The press goes to the icon's home place, while the copy has only just left (1100, 300).
        h.Down(100, 100);
        h.Step();
        Assert.False(Tweens.IsTweening(MorvaneCollect.ETweenId.MoveBack + 0));
        h.Move(300, 300);
        // Ten frames are enough for an uncancelled flight to show itself by pulling the copy home
        // and hiding it.
        h.Steps(10);
        Assert.True(rig.Copy(0).ActiveSelf);
        Assert.False(rig.Icon(0).ActiveSelf);
        Assert.Equal(new Vector2(300, 300), CollectRig.Flat(rig.Copy(0).Transform.Position));
    }

    [Fact]
    public void A_refused_item_with_deactivation_turns_black_and_cannot_be_picked_again()
    {
        var rig = CollectRig.Make(configure: a => a.deactivateOnFail = true);
        rig.IntoCart(1);
        rig.Host.Steps(10);

        var icon = rig.Activity.GetStartItemByIndex(1)!;
        Assert.False(icon.isEnabled);
        // The icon stays in view and only loses isEnabled, so the silhouette material is what
        // tells the player it is out of play.
        Assert.True(icon.obj!.ActiveSelf);
        Assert.Equal(MaterialKind.Silhouette, icon.obj.GetComponent<SpriteRenderer>()!.Material!.Kind);

        // Emptying the log first means that any event from the tap would show up in the
        // comparison.
        rig.Log.Clear();
        rig.Host.Tap(CollectRig.IconAt(1).X, 100);
        Assert.Equal("", rig.Events);
    }
}
