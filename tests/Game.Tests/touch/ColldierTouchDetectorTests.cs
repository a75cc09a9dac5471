/*
 * Tests that a collider's pointer calls are passed on as five events, and when they are held back.
 * Make places a wide collider with the detector under a canvas button and logs each event by name.
 * Touch is off at first, so a test must enable it before anything is raised; an open pause or a UI
 * element under the pointer also keeps the log empty.
 */
using System.Numerics;
using DinoFriends.Framework.Touch;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Harness;
using Morvane;

public class ColldierTouchDetectorTests
{
    private static (HeadlessHost host, ColldierTouchDetector detector, List<string> log) Make()
    {
        var (host, _, _) = GameHost.Create();
        ColldierTouchDetector? detector = null;
        host.Load("Carousel", () =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var button = new SceneObject("Arrow", canvas.Owner);
            var rect = button.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(100, 100);
            rect.AnchoredPosition = new Vector2(-440, 0); // design (200, 360)
            button.AddComponent<Image>();

            var dino = new SceneObject("Dino");
            dino.Transform.LocalPosition = new Vector3(640, 360, 0);
            // Spans x 140 to 1140 and y 210 to 510, so the button at (200, 360) lies wholly over
            // it and a tap there reaches both.
            dino.AddComponent<BoxCollider>().Size = new Vector2(1000, 300);
            detector = dino.AddComponent<ColldierTouchDetector>();
        });
        var log = new List<string>();
        detector!.onMouseDown.AddListener(() => log.Add("down"));
        detector.onMouseDrag.AddListener(() => log.Add("drag"));
        detector.onMouseUp.AddListener(() => log.Add("up"));
        detector.onMouseEnter.AddListener(() => log.Add("enter"));
        detector.onMouseExit.AddListener(() => log.Add("exit"));
        host.Step();
        return (host, detector, log);
    }

    [Fact]
    public void Collider_pointer_calls_become_the_five_events_while_touch_is_enabled()
    {
        var (host, detector, log) = Make();
        // This tap hits the collider, so the empty log shows that touch starts disabled.
        host.Tap(640, 360);
        Assert.Empty(log);

        detector.SetTouchEnable(true);
        Assert.True(detector.GetTouchEnable());
        host.Down(640, 360);
        host.Step();
        host.Move(700, 360);
        host.Step();
        host.Up(700, 360);
        host.Step();
        // "exit" follows "up" although (700, 360) is still inside the collider: letting go ends
        // the hover as well.
        Assert.Equal(new[] { "enter", "down", "drag", "up", "exit" }, log);
    }

    [Fact]
    public void Over_UI_or_while_paused_nothing_is_raised()
    {
        var (host, detector, log) = Make();
        detector._isTouchEnable = true;
        host.Tap(200, 360);
        Util.instance.PauseAll();
        host.Tap(640, 360);
        Util.instance.ResumeAll();
        Assert.Empty(log);
        // The same tap works after resuming, which proves that the pause, not the position,
        // silenced it.
        host.Tap(640, 360);
        Assert.Contains("down", log);
    }
}
