/*
 * Checks a Type02 scope, which cuts a hole into its own copy of the dark picture, by reading alpha
 * straight from that copy: 0 inside the hole, 1 elsewhere. The first test drags the hole to the
 * target through ScopeRig and compares the rig's event log; the second sets it at the picture's
 * edges without any touch.
 */
using System.Numerics;
using Morvane;

public class MorvaneScopeType02Tests
{
    private static readonly Vector2 Start = new(300, 300);
    private static readonly Vector2 TargetAt = new(800, 400);

    private static float DarkAlpha(ScopeRig rig, Vector2 p) => rig.Scope.DarkTexture!.GetPixel((int)p.X, (int)p.Y).A;

    [Fact]
    public void The_spotlight_punches_one_hole_and_snaps_onto_the_target_within_the_find_distance()
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type02, Start, TargetAt);
        Assert.Equal(0f, DarkAlpha(rig, Start));
        Assert.Equal(1f, DarkAlpha(rig, TargetAt));
        // The dark picture draws the scope's punched copy, over the hidden target.
        Assert.Same(rig.Scope.DarkTexture, rig.Draws().Find("Dark")!.Texture);
        Assert.True(rig.Draws().IndexOf("Dark") > rig.Draws().IndexOf("Target"));

        // At 90 units no find is logged, while the next drag, through 82.5 to 75, logs one, so the
        // find distance lies in between.
        var near = TargetAt - new Vector2(90, 0);
        rig.PressAndMove(Start, near, 20);
        Assert.Equal(near, rig.Scope.Position);
        Assert.Equal(1f, DarkAlpha(rig, Start));
        Assert.Equal(0f, DarkAlpha(rig, near));
        Assert.Empty(rig.Log);

        rig.MoveTo(near, TargetAt - new Vector2(75, 0), 2);
        Assert.Equal(new[] { "find" }, rig.Log);
        Assert.Equal(TargetAt, rig.Scope.Position);
        Assert.Equal(0f, DarkAlpha(rig, TargetAt));

        // After the find, dragging neither moves the scope nor logs again.
        rig.MoveTo(TargetAt, Start, 10);
        Assert.Equal(new[] { "find" }, rig.Log);
        Assert.Equal(TargetAt, rig.Scope.Position);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(1020f, 610f)]
    [InlineData(-300f, 100f)]
    public void A_spotlight_at_or_past_the_picture_edge_cuts_only_what_lies_on_it(float x, float y)
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type02, new Vector2(x, y), TargetAt);
        Assert.Empty(rig.Host.Errors);
        var inside = new Vector2(Math.Clamp(x, 0, 1023), Math.Clamp(y, 0, 613));
        // (-300, 100) clamps to (0, 100), 300 away, so that pixel stays dark; the other two points
        // clamp to themselves and are cut.
        Assert.Equal(Vector2.Distance(inside, new Vector2(x, y)) < 90 ? 0f : 1f, DarkAlpha(rig, inside));
        rig.Scope.ClearDraw();
        Assert.Equal(1f, DarkAlpha(rig, inside));
    }
}
