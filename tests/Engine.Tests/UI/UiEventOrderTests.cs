/*
 * Checks which interface events a pointer raises, in what order, in which frame and on which
 * object. UiEventRecorder components append "object.event" entries to a shared list, which the
 * tests compare with the expected sequence. Input calls such as Down, Move and Up only queue
 * input; the events come when the host steps. Coordinates are world positions, which equal screen
 * pixels only at 1280 x 720.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Rendering;
using Engine.UI;
using Harness;

namespace Engine.Tests.UI;

public class UiEventOrderTests
{
    private static (HeadlessHost host, List<string> log) ButtonScene(int w = 1280, int h = 720)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        var log = new List<string>();
        host.Load("S", () =>
        {
            SceneKit.DesignCamera();
            var canvas = UiKit.ScreenCanvas();
            UiKit.Image(canvas.Owner, "btn", 300, 300).Owner.AddComponent<UiEventRecorder>().Log = log;
        });
        return (host, log);
    }

    /// <summary>
    /// The first point is the press and the last the release. A click needs both on the button;
    /// leaving in between or dragging does not cancel it. The wobble of (3, 2) is about 3.6 pixels,
    /// too short for a drag. Sliding in after a press elsewhere gives only enter and exit.
    /// </summary>
    public static TheoryData<string, Vector2[], string> Gestures => new()
    {
        { "tap inside", new[] { new Vector2(300, 300), new Vector2(300, 300) }, "enter down up click exit" },
        { "small wobble stays a tap", new[] { new Vector2(300, 300), new Vector2(303, 302), new Vector2(303, 302) },
            "enter down up click exit" },
        { "drag inside", new[] { new Vector2(300, 300), new Vector2(320, 300), new Vector2(330, 300) },
            "enter down begin-drag drag drag up click end-drag exit" },
        { "drag off, release outside", new[] { new Vector2(300, 300), new Vector2(400, 300), new Vector2(500, 300) },
            "enter down exit begin-drag drag drag up end-drag" },
        { "off and back, release inside", new[] { new Vector2(300, 300), new Vector2(400, 300), new Vector2(310, 300) },
            "enter down exit begin-drag drag enter drag up click end-drag exit" },
        { "press outside, slide in", new[] { new Vector2(100, 100), new Vector2(300, 300), new Vector2(300, 300) }, "enter exit" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Pointer_gestures_raise_ui_events_in_order(string gesture, Vector2[] path, string expected)
    {
        // The name only labels the case.
        _ = gesture;
        var (host, log) = ButtonScene();
        host.Drag(path);
        Assert.Equal(expected.Split(' ').Select(e => "btn." + e), log);
    }

    [Fact]
    public void Holding_still_sends_nothing_until_release_and_the_threshold_is_ten_screen_pixels()
    {
        // 2400 x 1080: one design unit is 1.5 screen pixels, so 6 units (9 px) is no drag and 7 (10.5 px) is
        // and the canvas's lower left is at world x -160, so the button's centre is at world x 140
        var (host, log) = ButtonScene(2400, 1080);
        host.Down(140, 300);
        host.Steps(5);
        host.Move(146, 300);
        host.Step();
        Assert.Equal(new[] { "btn.enter", "btn.down" }, log);
        // This is one unit from the last position but 7 from the press, so the distance has to be
        // measured from where the pointer went down. The first drag comes in the same frame as
        // begin-drag.
        host.Move(147, 300);
        host.Step();
        Assert.Equal(new[] { "btn.enter", "btn.down", "btn.begin-drag", "btn.drag" }, log);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_land_in_two_frames()
    {
        var (host, log) = ButtonScene();
        host.Down(300, 300);
        host.Up(300, 300);
        // Both inputs are waiting by now. The press takes this frame and the release is held for
        // the next, so that there is a frame in which the pointer is down.
        host.Step();
        Assert.Equal(new[] { "btn.enter", "btn.down" }, log);
        Assert.True(host.Runtime.Input.PointerHeld);
        host.Step();
        Assert.Equal(new[] { "btn.enter", "btn.down", "btn.up", "btn.click", "btn.exit" }, log);
    }

    [Fact]
    public void A_quick_click_held_for_the_game_is_released_to_the_interface_when_the_finger_lifts()
    {
        var (host, log) = ButtonScene();
        var input = host.Runtime.Input;
        // This stretches the touch for game code only: the interface gets up and click in the
        // second frame, while PointerHeld is still true and PointerReleased comes two steps later.
        input.FramesHeldBeforeRelease = 2;
        host.Down(300, 300);
        host.Up(300, 300);
        host.Steps(2);
        Assert.Equal(new[] { "btn.enter", "btn.down", "btn.up", "btn.click", "btn.exit" }, log);
        Assert.True(input.PointerHeld, "the game's touch is still held");
        host.Steps(2);
        Assert.True(input.PointerReleased);
        // The game's later release must not send the button a second up or click.
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void Events_go_to_the_nearest_receiver_up_to_the_canvas_and_the_topmost_graphic_wins()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        host.Load("S", () =>
        {
            var outer = UiKit.ScreenCanvas("Outer");
            // This recorder has to stay silent: the nearest receiver above the hit graphic takes
            // the event, and it does not travel on to the canvas.
            outer.Owner.AddComponent<UiEventRecorder>().Log = log;
            var panel = UiKit.Image(outer.Owner, "panel", 300, 300, 400, 400);
            panel.Owner.AddComponent<UiEventRecorder>().Log = log;
            UiKit.Image(panel.Owner, "icon", 200, 200, 50, 50); // no receiver: the panel answers
            // It covers x 450 to 550 and the panel reaches 500, so the tap at 460 lies on both.
            var above = UiKit.Image(outer.Owner, "cover", 500, 300, 100, 100);
            above.Owner.AddComponent<UiEventRecorder>().Log = log;
        });
        host.Tap(300, 300);  // icon over the panel's centre
        Assert.Equal(new[] { "panel.enter", "panel.down", "panel.up", "panel.click", "panel.exit" }, log);

        log.Clear();
        host.Tap(460, 300);  // the later sibling lies on top of the panel
        Assert.Equal("cover.enter", log[0]);

        log.Clear();
        host.Tap(1000, 600); // nothing but the canvas itself, which has no graphic
        Assert.Empty(log);
    }
}
