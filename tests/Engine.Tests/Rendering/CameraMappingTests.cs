/*
 * Checks the mapping between screen pixels and world units through the active camera, in both
 * directions and for injected pointers. SceneKit.DesignCamera shows 1280 x 720 world units with
 * the origin at the lower left; on other screen shapes the height stays 720 and the width grows or
 * shrinks around x = 640. The view looks up the camera when asked, so a change of camera counts
 * without a step.
 */
using System.Numerics;
using Engine.Rendering;
using Harness;

namespace Engine.Tests.Rendering;

public class CameraMappingTests
{
    /// <summary>
    /// Example for 2400 x 1080: one pixel is 720 / 1080 = 2/3 unit, so the view is 1600 wide and
    /// its left edge lies at 640 - 800 = -160. For 1024 x 768 it is 960 wide, from 160 to 1120.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(2400, 1080, 1200, 540, 640, 360)]
    [InlineData(2400, 1080, 0, 0, -160, 0)]
    [InlineData(1024, 768, 0, 768, 160, 720)]
    [InlineData(640, 360, 320, 90, 640, 180)]
    public void Screen_pixels_map_to_design_world_through_the_camera(int w, int h, float px, float py, float wx, float wy)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        host.Load("S", () => SceneKit.DesignCamera());
        var world = host.Runtime.View.ScreenToWorld(new Vector2(px, py));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = host.Runtime.View.WorldToScreen(world);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void The_view_follows_the_active_camera_main_before_first_and_falls_back_when_it_goes()
    {
        var host = new HeadlessHost();
        Camera? main = null;
        host.Load("S", () =>
        {
            // The side camera is made first, so the main one wins by being main and not by its
            // place in the scene.
            var side = new Engine.Core.SceneObject("Side").AddComponent<Camera>();
            side.Transform.Position = new System.Numerics.Vector3(0, 0, 0);
            side.HalfHeight = 180;
            main = SceneKit.DesignCamera();
        });
        var view = host.Runtime.View;
        Assert.Same(main, Camera.Main);
        Assert.Equal(new Vector2(640, 360), view.ScreenToWorld(new Vector2(640, 360)));

        main!.Owner.SetActive(false);
        Assert.Equal("Side", Camera.Main!.Owner.Name);
        // half-height 180 around the origin: the screen's top edge is y = 180
        Assert.Equal(new Vector2(0, 180), view.ScreenToWorld(new Vector2(640, 720)));
    }

    [Fact]
    public void Pointer_injected_in_world_units_lands_on_the_same_world_point_on_a_wide_screen()
    {
        var host = new HeadlessHost(screenWidth: 2400, screenHeight: 1080);
        host.Load("S", () => SceneKit.DesignCamera());
        // World x = 100 is (100 + 160) * 1.5 = 390 pixels on this screen, and y = 50 is 75. A
        // mapping that left out the extra 160 units at the side would miss the point.
        host.Down(100, 50);
        host.Step();
        var world = host.Runtime.View.ScreenToWorld(host.Runtime.Input.PointerPosition);
        Assert.Equal(100, world.X, 3);
        Assert.Equal(50, world.Y, 3);
    }
}
