/*
 * Tests how the bar under the stickers enters and leaves in its three styles, and what happens on
 * a board without one. Board builds a rig that has not started, so a test can look at the prepared
 * state before it calls Play. Positions follow from a bar 155 high: its centre is at 77.5 when
 * shown and at -77.5 when hidden.
 */
using System.Numerics;
using Engine.Rendering;
using Morvane;
using Morvane.Extensions;
using static Morvane.MorvaneSticker;

public class MorvaneStickerBarTests
{
    private static SpriteRenderer Bar(StickerRig rig) => rig.Board.bottomObj!.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Play is left to the tests, because the start style already matters in preparation, where
    /// UpDown lowers the bar and its icons.
    /// </summary>
    private static StickerRig Board(EBottomType start = EBottomType.Fade, EBottomType end = EBottomType.Fade, bool withBar = true) =>
        StickerRig.Make(b =>
        {
            b.bottomStartType = start;
            b.bottomEndType = end;
            // Icons wait invisible on the bar until it comes in.
            foreach (var icon in b.startItems) icon.obj!.GetComponent<SpriteRenderer>()!.SetAlpha(0f);
        }, new StickerRig.Layout { WithBar = withBar }, play: false);

    [Theory]
    [InlineData(EBottomType.Fade)]
    [InlineData(EBottomType.UpDown)]
    [InlineData(EBottomType.None)]
    public void The_bar_and_its_icons_come_in_over_a_second_and_a_half_or_at_once(EBottomType type)
    {
        var rig = Board(start: type);
        Assert.Equal(0f, Bar(rig).Color.A);
        // The icons wait one bar height lower, at y -55, and rise together with the bar.
        if (type == EBottomType.UpDown) Assert.Equal(new Vector2(100, 100 - 155), rig.IconAt(0));

        rig.Board.Play();
        Assert.True(rig.Board.IsTouchEnabled);
        // Half of the 1.5 s entrance: a fading bar is partly visible at full height, a rising one
        // is opaque but still on its way, and None is already finished.
        rig.Host.StepSeconds(0.75f);
        var bar = Bar(rig);
        float barY = bar.Transform.LocalPosition.Y;
        switch (type)
        {
            case EBottomType.Fade: Assert.InRange(bar.Color.A, 0.2f, 0.95f); Assert.Equal(77.5f, barY); break;
            case EBottomType.UpDown: Assert.Equal(1f, bar.Color.A); Assert.InRange(barY, -77f, 77f); break;
            default: Assert.Equal(1f, bar.Color.A); Assert.Equal(77.5f, barY); break;
        }

        // Now 1.55 s in, just past the end of the entrance, so all three styles must agree.
        rig.Host.StepSeconds(0.8f);
        Assert.Equal(1f, bar.Color.A);
        Assert.Equal(77.5f, bar.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, rig.Icon(0).obj!.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(new Vector2(100, 100), rig.IconAt(0));
    }

    [Theory]
    [InlineData(EBottomType.Fade, true)]
    [InlineData(EBottomType.UpDown, true)]
    [InlineData(EBottomType.None, true)]
    [InlineData(EBottomType.Fade, false)]
    public void The_bar_leaves_after_a_pause_and_then_calls_back_but_without_a_bar_nothing_happens(EBottomType type, bool withBar)
    {
        // The bar starts in place without an entrance, so the times below measure only its
        // departure.
        var rig = Board(start: EBottomType.None, end: type, withBar: withBar);
        rig.Board.Play();
        rig.Host.Step();
        int removed = 0;
        rig.Board.DeactivateBottom(() => removed++);
        // With a bar, touch goes off at once, before the pause. Without one, the call leaves touch
        // on and never calls back.
        Assert.Equal(!withBar, rig.Board.IsTouchEnabled);

        rig.Host.Step();
        if (!withBar)
        {
            // Longer than the roughly three seconds a bar takes to leave, so a late callback would
            // show.
            rig.Host.StepSeconds(4f);
            Assert.Equal(0, removed);
            return;
        }
        if (type == EBottomType.None)
        {
            Assert.Equal(1, removed);
            Assert.Equal(0f, Bar(rig).Color.A);
            return;
        }
        // The callback must come only when the bar has gone, at about 3 s: not yet at 2.9 s, but
        // by 3.05 s.
        rig.Host.StepSeconds(2.9f);
        Assert.Equal(0, removed);
        rig.Host.StepSeconds(0.15f);
        Assert.Equal(1, removed);
        if (type == EBottomType.Fade) Assert.Equal(0f, Bar(rig).Color.A);
        else Assert.Equal(77.5f - 155f, Bar(rig).Transform.LocalPosition.Y, 3);
        // The icons travel down only with UpDown, from y 100 to -55; the other styles leave them
        // in place.
        Assert.Equal(type == EBottomType.UpDown ? new Vector2(100, 100 - 155) : new Vector2(100, 100), rig.IconAt(0));
    }

    [Fact]
    public void Without_a_bar_play_still_switches_touch_on()
    {
        var rig = Board(withBar: false);
        rig.Board.Play();
        rig.Place(0);
        Assert.Equal("clicked 0, enter 0, release 0, success 0", rig.Events);
    }
}
