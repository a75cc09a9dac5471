/*
 * Checks how a press takes hold of the spotlight and where it can go, driving a ScopeRig with
 * pointer input. The touch type decides whether a press at a given distance grabs and whether the
 * spotlight jumps to the finger. Two further tests cover the limits: the screen border, and a
 * scope without a type, which must stay parked.
 */
using System.Numerics;
using Morvane;

public class MorvaneScopeTouchTests
{
    private static readonly Vector2 Start = new(300, 300);
    private static readonly Vector2 Far = new(1000, 600);

    /// <summary>
    /// A press 60 away lies inside the spotlight and one 150 away outside it. The last column is
    /// the whole travel after a drag of 100: a smooth grab gives 100, while a centre grab first
    /// jumps 60 to the finger and gives 160.
    /// </summary>
    [Theory]
    [InlineData(MorvaneScope.TouchType.InsideSmooth, 60f, true, 100f)]
    [InlineData(MorvaneScope.TouchType.InsideSmooth, 150f, false, 0f)]
    [InlineData(MorvaneScope.TouchType.Center, 60f, true, 160f)]
    [InlineData(MorvaneScope.TouchType.Center, 150f, false, 0f)]
    [InlineData(MorvaneScope.TouchType.OutsideSmooth, 150f, true, 100f)]
    public void A_press_grabs_only_where_its_touch_type_allows(MorvaneScope.TouchType touch, float pressOffset, bool grabs, float moved)
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type01, Start, Far, touch);
        var press = Start + new Vector2(pressOffset, 0);
        rig.Host.Down(press.X, press.Y);
        rig.Host.Step();
        Assert.Equal(grabs, rig.Scope.IsDragging);
        // A smooth grab never jumps; the centre grab puts the spotlight under the finger.
        Assert.Equal(grabs && touch == MorvaneScope.TouchType.Center ? press : Start, rig.Scope.Position);

        rig.MoveTo(press, press + new Vector2(100, 0), 10);
        Assert.Equal(Start.X + moved, rig.Scope.Position.X, 3);
        rig.Release(press + new Vector2(100, 0));
        Assert.False(rig.Scope.IsDragging);
        Assert.False(rig.Scope.IsTouching);
    }

    [Fact]
    public void Dragging_past_the_screen_keeps_the_spotlight_at_the_border()
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.Type01, Start, Far);
        rig.PressAndMove(Start, new Vector2(-200, 900), 20);
        // Each axis is held separately: x of -200 stops at 0 and y of 900 at 720.
        Assert.Equal(new Vector2(0, 720), rig.Scope.Position);
    }

    [Fact]
    public void Without_a_type_the_scope_logs_its_error_and_never_moves_or_finds()
    {
        var rig = ScopeRig.Make(MorvaneScope.ScopeType.None, Start, Far);
        Assert.Contains("ScopeType을 설정하지 않았습니다.", rig.Host.Errors);
        Assert.Equal(MorvaneScope.ParkedPosition.X, rig.Scope.Transform.Position.X);
        rig.PressAndMove(new Vector2(-1000, 0), Far, 10);
        // Three seconds would be enough for a find, which takes two, so the empty log shows that
        // no search is running.
        rig.Host.StepSeconds(3f);
        Assert.Empty(rig.Log);
        Assert.Equal(MorvaneScope.ParkedPosition.X, rig.Scope.Transform.Position.X);
    }
}
