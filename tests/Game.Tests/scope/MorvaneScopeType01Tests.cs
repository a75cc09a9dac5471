/*
 * Follows the Type01 search, in which a dragged spotlight uncovers a hidden target and a gauge
 * fills while it rests there. The rig's log records the scope's events: "in" when the spotlight
 * comes near, "out" when it goes far away and "find" when the gauge is full. Nearness works in
 * stages, since the target fades in over a wider range than the find circle that fills the gauge.
 * Most checks read what is drawn as well as the scope's state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class MorvaneScopeType01Tests
{
    private static readonly Vector2 Start = new(300, 300);
    private static readonly Vector2 TargetAt = new(900, 450);

    [Fact]
    public void A_child_drags_the_spotlight_onto_the_target_holds_it_and_the_find_is_reported_once()
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type01, Start, TargetAt);
        var scope = rig.Scope;

        // Before any touch: the arrows bob, the dark hides the target, the spotlight shows the bright picture.
        Assert.True(scope.IsArrowRunning);
        // Far from the spotlight the target is sorted at -5, behind the dark picture; once near it
        // moves to -1.
        Assert.Equal(-5, rig.Target.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(rig.Shows("Dark", Start));
        Assert.True(rig.Shows("Bright", Start));
        Assert.True(rig.Shows("Dark", TargetAt));
        Assert.False(rig.Draws().TopmostAt(TargetAt)?.Name == "Target");

        rig.PressAndMove(Start, TargetAt, 40);
        Assert.False(scope.IsArrowRunning);
        Assert.All(scope.Arrows, a => Assert.False(a.ActiveInHierarchy));
        Assert.Equal(TargetAt, scope.Position);
        Assert.Equal(new[] { "in" }, rig.Log);
        Assert.Equal(1f, rig.TargetAlpha);

        // The finger rests on the target while the ring fills over two seconds.
        rig.Host.StepSeconds(1f);
        // One second of the two gives about half, and the range allows for what filled during the
        // last moves of the drag.
        Assert.InRange(scope.Gage!.FillAmount, 0.4f, 0.6f);
        Assert.DoesNotContain("find", rig.Log);
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(new[] { "in", "find" }, rig.Log);
        Assert.False(scope.IsDrawEnable);

        // Through the spotlight the target now shows; further drags do nothing.
        Assert.True(rig.Shows("Target", TargetAt));
        Assert.False(rig.Shows("Dark", TargetAt));
        // The finger is still down here, so the spotlight staying put shows that the find itself
        // ended the drag.
        rig.MoveTo(TargetAt, new Vector2(500, 200), 10);
        rig.Release(new Vector2(500, 200));
        rig.Host.StepSeconds(3f);
        Assert.Equal(TargetAt, scope.Position);
        Assert.Equal(new[] { "in", "find" }, rig.Log);
        Assert.Empty(rig.Host.Errors);
    }

    /// <summary>
    /// The cases fit (180 - distance) / 100, capped at 1: a distance of 130 gives 0.5, 170 gives
    /// 0.1, and from 80 inwards the target is fully visible.
    /// </summary>
    [Theory]
    [InlineData(130f, 0.5f)]
    [InlineData(80f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(170f, 0.1f)]
    public void The_target_fades_in_as_the_spotlight_nears_it(float distance, float alpha)
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type01, Start, TargetAt);
        rig.PressAndMove(Start, TargetAt - new Vector2(distance, 0), 30);
        Assert.Equal(alpha, rig.TargetAlpha, 3);
        Assert.Equal(-1, rig.Target.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void Leaving_the_find_circle_empties_the_gauge_and_coming_back_restarts_it_and_far_away_is_out_of_bound()
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type01, Start, TargetAt);
        var gage = rig.Scope.Gage!;
        rig.PressAndMove(Start, TargetAt, 30);
        rig.Host.StepSeconds(1f);
        Assert.True(gage.FillAmount > 0.4f);

        // At 120 the spotlight is outside the find circle but still near the target, so the gauge
        // empties without an "out".
        var near = TargetAt - new Vector2(120, 0);
        rig.MoveTo(TargetAt, near, 5);
        Assert.Equal(0f, gage.FillAmount);
        rig.Host.StepSeconds(1f);
        Assert.Equal(0f, gage.FillAmount);

        rig.MoveTo(near, TargetAt, 5);
        rig.Host.StepSeconds(0.5f);
        // Half a second of two gives about 0.25. Had the gauge resumed from its earlier half, it
        // would be near 0.75.
        Assert.InRange(gage.FillAmount, 0.2f, 0.35f);

        rig.MoveTo(TargetAt, Start, 20);
        // A single "in" shows that leaving and re-entering the find circle is not reported; only
        // the long way back to the start is.
        Assert.Equal(new[] { "in", "out" }, rig.Log);
        Assert.Equal(-5, rig.Target.GetComponent<SpriteRenderer>()!.SortingOrder);
        rig.Host.StepSeconds(3f);
        Assert.DoesNotContain("find", rig.Log);
    }

    [Fact]
    public void A_resting_pointer_is_no_drag_so_the_gauge_waits_for_a_move()
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type01, TargetAt - new Vector2(30, 0), TargetAt);
        // The spotlight starts 30 from the target, inside the find circle, so only the missing
        // move keeps the gauge at 0.
        rig.Host.Down(TargetAt.X - 30, TargetAt.Y);
        rig.Host.StepSeconds(3f);
        Assert.Equal(0f, rig.Scope.Gage!.FillAmount);
        Assert.Empty(rig.Log);

        // A move of 5 is enough to count as a drag; afterwards the finger may rest and the gauge
        // goes on filling.
        rig.MoveTo(TargetAt - new Vector2(30, 0), TargetAt - new Vector2(25, 0), 1);
        Assert.Equal(new[] { "in" }, rig.Log);
        rig.Host.StepSeconds(2.1f);
        Assert.Equal(new[] { "in", "find" }, rig.Log);
    }

    [Fact]
    public void Clearing_switches_the_spotlight_off_and_a_new_search_brings_back_the_arrows()
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type01, Start, TargetAt);
        rig.PressAndMove(Start, Start + new Vector2(10, 0), 2);
        // Cleared in the middle of a drag, with the finger still down, so the dark has to close
        // over the spotlight's current place.
        rig.Scope.ClearDraw();
        rig.Host.Step();
        Assert.True(rig.Shows("Dark", Start + new Vector2(10, 0)));
        Assert.DoesNotContain(rig.Draws().Visible, i => i.Name is "MaskGage" or "MaskOutline");

        rig.Release(Start);
        // The same scope is used again: SetMask alone restores the spotlight and the four arrows
        // that the first drag had hidden.
        rig.Scope.SetMask(Start, rig.Target);
        rig.Host.Step();
        Assert.True(rig.Scope.IsArrowRunning);
        Assert.All(rig.Scope.Arrows, a => Assert.True(a.ActiveInHierarchy));
        Assert.Equal(4, rig.Scope.Arrows.Count);
        Assert.False(rig.Shows("Dark", Start));
    }
}
