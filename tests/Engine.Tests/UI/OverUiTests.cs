using Engine.Core;
using Engine.Tests.Rendering;
using Engine.UI;
using Harness;

namespace Engine.Tests.UI;

public class OverUiTests
{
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
        image!.RaycastTarget = false;
        Assert.False(ui.IsPointerOverUi());
        image.RaycastTarget = true;
        image.Owner.SetActive(false);
        Assert.False(ui.IsPointerOverUi());
    }
}
