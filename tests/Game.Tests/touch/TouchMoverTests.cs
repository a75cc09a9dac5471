/*
 * Drives a TouchMover on a headless host with scripted pointer input and checks which of its
 * actions fire and where its object ends up. Make builds the scene, calls SetInit, then adds
 * handlers that write to the rig's Log, and enables touch last. Play turns a short script into
 * frames, after which a test compares the joined Log or reads the mover's state directly.
 */
using System.Numerics;
using DinoFriends.Framework.Touch;
using Engine.Core;
using Engine.UI;
using Harness;
using Morvane;

public class TouchMoverTests
{
    // A UI button-sized image in the middle of the screen; presses elsewhere are on the game field.
    private static readonly Vector2 OverUi = new(640, 360);
    /// <summary>
    /// The image is 200 by 200 around (640, 360), so it spans 540 to 740 by 260 to 460 and this
    /// point lies outside it.
    /// </summary>
    private static readonly Vector2 Field = new(200, 200);

    private sealed class Rig
    {
        public required HeadlessHost Host;
        public required TouchMover Mover;
        public readonly List<string> Log = new();
    }

    private static Rig Make(bool setInit = true)
    {
        // The mover is created inside the load callback and carried out through the captured
        // local, so the callback must have run by the time the rig is built.
        var (host, _, _) = GameHost.Create();
        TouchMover? mover = null;
        host.Load("Touch", () =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var button = new SceneObject("Button", canvas.Owner);
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
            button.AddComponent<Image>();
            mover = new SceneObject("Mover").AddComponent<TouchMover>();
        });
        var rig = new Rig { Host = host, Mover = mover! };
        // Without set-up the logging handlers are left out too, so Log stays empty and such a test
        // has to judge by the mover's state and the host's errors.
        if (setInit)
        {
            mover!.SetInit();
            mover.onTouchBeganAction += () => rig.Log.Add("began");
            mover.onTouchMovedAction += () => rig.Log.Add("moved");
            mover.onTouchEndAction += () => rig.Log.Add("end");
            mover.onPauseAction += () => rig.Log.Add("pause");
            mover.onPlayAction += () => rig.Log.Add("play");
        }
        mover!.SetTouchEnable(true);
        return rig;
    }

    /// <summary>
    /// One frame per token: D press on the field, d press over UI, . hold (or nothing), U release,
    /// P pause the game, R resume it.
    /// </summary>
    private static void Play(Rig rig, string script)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A dot matches no case: only the step below runs, with the pointer left as the last
            // token put it. The input is set before the step, so it belongs to that token's frame.
            switch (token)
            {
                case "D": rig.Host.Down(Field.X, Field.Y); break;
                case "d": rig.Host.Down(OverUi.X, OverUi.Y); break;
                case "U": rig.Host.Up(Field.X, Field.Y); break;
                case "P": Util.instance.PauseAll(); break;
                case "R": Util.instance.ResumeAll(); break;
            }
            rig.Host.Step();
        }
    }

    /// <summary>
    /// The press frame logs only began and the release frame only end, so "D . . U" gives two moves
    /// for its two holds. A second D during a drag counts as a hold. A pause drops the drag without
    /// an end, hence no moved or end after R. With P before the first frame no pause is logged,
    /// just one play.
    /// </summary>
    [Theory]
    [InlineData("D . . U", "play began moved moved end")]
    [InlineData("D U . U", "play began end")]
    [InlineData("D D . U", "play began moved moved end")]
    [InlineData("d . . U", "play")]
    [InlineData("D . P . R . U", "play began moved pause play")]
    [InlineData("P D . U R", "play")]
    public void Frames_of_pointer_input_drive_the_steps(string script, string expected)
    {
        var rig = Make();
        Play(rig, script);
        Assert.Equal(expected, string.Join(' ', rig.Log));
        Assert.False(rig.Mover.IsTouchBegan);
    }

    [Fact]
    public void The_condition_added_last_decides_and_every_handler_is_called()
    {
        var rig = Make();
        var asked = new List<string>();
        rig.Mover.onTouchBeganCondition += () => { asked.Add("first"); return true; };
        rig.Mover.onTouchBeganCondition += () => { asked.Add("second"); return false; };
        Play(rig, "D . U");
        // Both handlers run once although the script has three frames: the condition is asked at
        // the press, not while holding. The first answers true and the second false, and the last
        // answer wins, so no began is logged.
        Assert.Equal(new[] { "first", "second" }, asked);
        // A press whose began-condition fails falls through to the moved step, which has no drag to move.
        Assert.Equal("play", string.Join(' ', rig.Log));
    }

    [Fact]
    public void A_failing_end_condition_keeps_the_drag_going_until_touch_is_ended_by_code()
    {
        var rig = Make();
        bool mayEnd = false;
        rig.Mover.onTouchEndCondition += () => mayEnd;
        Play(rig, "D U");
        Assert.True(rig.Mover.IsTouchBegan);
        // The handler reads the captured variable at each call, so this also lets the release in
        // the second script through.
        mayEnd = true;
        rig.Mover.SetTouchEnd();
        Play(rig, "D U");
        // The first U is refused and SetTouchEnd logs nothing, so the two begans stand side by
        // side and the one end comes from the second script.
        Assert.Equal("play began began end", string.Join(' ', rig.Log));
    }

    [Fact]
    public void Before_set_up_nothing_is_called_and_nothing_breaks()
    {
        var rig = Make(setInit: false);
        Play(rig, "D . U P R");
        Assert.False(rig.Mover.IsTouchBegan);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void Disabling_touch_ends_a_drag_silently_and_ignores_the_pointer()
    {
        var rig = Make();
        var switched = new List<string>();
        // Make has already enabled touch once before these handlers are added, so that first
        // switch is not in the list.
        rig.Mover.onSetTouchDisableAction += () => switched.Add("off");
        rig.Mover.onSetTouchEnableAction += () => switched.Add("on");
        Play(rig, "D");
        rig.Mover.SetTouchEnable(false);
        Play(rig, ". U D U");
        rig.Mover.SetTouchEnable(true);
        Assert.Equal("play began", string.Join(' ', rig.Log));
        Assert.Equal(new[] { "off", "on" }, switched);
    }

    [Fact]
    public void Delta_moves_follow_the_pointer_inside_the_area()
    {
        var rig = Make();
        var area = new Rect(0, 0, 300, 300);
        rig.Mover.SetPos(new Vector2(100, 100));
        rig.Mover.onTouchMovedAction += () => rig.Mover.SetObjSetDeltaTouchPos(area);
        rig.Host.Down(200, 200);
        rig.Host.Step();
        // The pointer moves by (50, -20) from the press, which takes the object from (100, 100) to
        // (150, 80).
        rig.Host.Move(250, 180);
        rig.Host.Step();
        Assert.Equal(new Vector3(150, 80, 0), rig.Mover.Transform.LocalPosition);
        // The pointer is now (400, -300) from the press, which would put the object at (500,
        // -200); the area limits it to (300, 0).
        rig.Host.Move(600, -100);
        rig.Host.Step();
        Assert.Equal(new Vector3(300, 0, 0), rig.Mover.Transform.LocalPosition);
    }

    [Fact]
    public void A_second_return_replaces_the_first()
    {
        var rig = Make();
        var returned = new List<string>();
        rig.Mover.SetObjToReturnPos(new Vector2(10, 10), () => returned.Add("first"), 0.5f);
        rig.Mover.SetObjToReturnPos(new Vector2(20, 20), () => returned.Add("second"), 1f);
        // At 0.6 s the first return's 0.5 s are over, yet its callback is silent. The object is
        // still at zero, so the second return does not move it on the way but places it when its 1
        // s is up, by 1.1 s.
        rig.Host.StepSeconds(0.6f);
        Assert.Empty(returned);
        Assert.Equal(Vector3.Zero, rig.Mover.Transform.LocalPosition);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { "second" }, returned);
        Assert.Equal(new Vector3(20, 20, 0), rig.Mover.Transform.LocalPosition);
    }
}
