/*
 * Checks when a point counts as being over the interface. Each test loads a canvas with one image,
 * then feeds pointer input or a raw screen point and asks UiEventSystem. The pointer queries use
 * the position that the input left behind, while Raycast takes the point directly.
 */
using Engine.Core;
using Engine.Tests.Rendering;
using Engine.UI;
using Harness;

namespace Engine.Tests.UI;

public class OverUiTests
{
    /// <summary>
    /// The panel is fully transparent and still counts, so hits do not depend on alpha. Ids 0 and
    /// -1 both answer for the tapped pointer, while 1 and 7 have touched nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 300f, true)]
    [InlineData(-1, 300f, true)]
    [InlineData(1, 300f, false)]
    [InlineData(7, 300f, false)]
    [InlineData(0, 700f, false)]
    public void Over_ui_asks_whether_the_pointer_last_position_hits_a_ray_target(int pointerId, float x, bool over)
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            SceneKit.DesignCamera();
            UiKit.Image(UiKit.ScreenCanvas().Owner, "panel", 300, 300).Color = Color.Clear;
        });
        host.Tap(x, 300);
        var ui = UiEventSystem.Of(host.Runtime);
        Assert.Equal(over, ui.IsPointerOverUi(pointerId));
        Assert.Equal(over, UiEventSystem.PointerOverUi(pointerId));
    }

    [Theory]
    // a point, against an image 200 wide and 100 high centred at (300, 300): on its oval? on its rect?
    [InlineData(300f, 300f, true, true)]
    [InlineData(399f, 300f, true, true)]
    [InlineData(300f, 349f, true, true)]
    [InlineData(390f, 340f, false, true)]
    [InlineData(210f, 260f, false, true)]
    [InlineData(401f, 300f, false, false)]
    public void A_graphic_that_hits_its_oval_only_takes_no_touch_in_its_rects_corners(float x, float y, bool onOval, bool onRect)
    {
        // The point (390, 340) lies 0.9 and 0.8 of the half sizes from the centre; 0.81 + 0.64 is
        // over 1, so it is outside the oval but inside the rect.
        foreach (var oval in new[] { true, false })
        {
            var host = new HeadlessHost();
            host.Load("S", () =>
            {
                SceneKit.DesignCamera();
                UiKit.Image(UiKit.ScreenCanvas().Owner, "round", 300, 300, 200, 100).HitsOvalOnly = oval;
            });
            Assert.Equal(oval ? onOval : onRect, UiEventSystem.Of(host.Runtime).Raycast(host.ToScreen(new(x, y))) != null);
        }
    }

    [Fact]
    public void Hidden_or_ray_blind_graphics_and_an_untouched_pointer_are_not_over_ui()
    {
        var host = new HeadlessHost();
        Image? image = null;
        host.Load("S", () => image = UiKit.Image(UiKit.ScreenCanvas().Owner, "corner", 0, 0, 200, 200));
        var ui = UiEventSystem.Of(host.Runtime);
        Assert.False(ui.IsPointerOverUi());

        host.Down(10, 10);
        host.Step();
        Assert.True(ui.IsPointerOverUi());
        // No step follows this change or the next ones, so the query has to look at the graphic's
        // present state, not at a result kept from the last frame.
        image!.RaycastTarget = false;
        Assert.False(ui.IsPointerOverUi());
        image.RaycastTarget = true;
        image.Owner.SetActive(false);
        Assert.False(ui.IsPointerOverUi());
    }
}
