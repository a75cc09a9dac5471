/*
 * Tests two ways of reading a press in design coordinates: TryGet accepts it only inside the
 * design area, TryGetInWidth also above or below it. Both refuse a press over the UI, and both
 * give the converted point even when they refuse.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Touch;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.UI;

public class DesignTapTests
{
    public static TheoryData<float, float, bool, bool> Presses => new()
    {
        // press at (x, y), inside the design area?, inside the design width?
        { 640, 360, true, true },
        { 640, -50, false, true },
        { 640, 770, false, true },
        { -20, 360, false, false },
        { 1300, 360, false, false },
        { 100, 100, false, false }, // over the UI picture
    };

    [Theory, MemberData(nameof(Presses))]
    public void A_press_counts_inside_the_design_area_or_across_its_width_and_never_over_the_UI(float x, float y, bool area, bool width)
    {
        var (host, _, _) = GameHost.Create();
        SceneObject space = null!;
        host.Load("Taps", () =>
        {
            var (stages, ui, canvas) = StageFrame.Build();
            space = stages;
            // Canvas positions count from the centre, so (640, 360) is subtracted; the picture
            // covers 60 to 140 on both axes, around the press at (100, 100).
            UiParts.Picture("Cover", canvas.Owner, null, new Vector2(100, 100) - new Vector2(640, 360), new Vector2(80, 80));
        });
        host.Down(x, y);
        // The press becomes readable in this frame, and both calls below must run before the next
        // step.
        host.Step();

        Assert.Equal(area, DesignTap.TryGet(space.Transform, out var local));
        Assert.Equal(new Vector2(x, y), local);
        Assert.Equal(width, DesignTap.TryGetInWidth(space.Transform, out local));
        Assert.Equal(new Vector2(x, y), local);
        Assert.Empty(host.Errors);
    }
}
