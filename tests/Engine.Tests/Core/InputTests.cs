using System.Numerics;
using Engine.Input;
using Harness;

namespace Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void A_press_and_release_between_two_frames_are_split_over_two_frames()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var input = host.Runtime.Input;
        host.Down(100, 100);
        host.Up(100, 100);

        host.Step();
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerHeld);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        host.Step();
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerHeld);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        host.Step();
        Assert.False(input.PointerReleased);
        Assert.Equal(0, input.TouchCount);
    }

    public static TheoryData<string, int, string> Queued => new()
    {
        // events between two frames (D down, U up, M move, B back down, b back up; a space for each frame), frames
        // held at least before a release: what each frame after them sees (P pressed, H held, R released, K back
        // pressed, k back released, - nothing)
        { "DU", 0, "PH R -" },
        { "D U D U", 0, "PH R PH R -" },
        { "DUDU", 0, "PH R -" }, // the later click overtakes the one the game has not seen
        { "DMMU", 0, "PH R -" },
        { "DUB b", 0, "PH R K k -" },
        { "BbDU", 0, "K k PH R -" },
        { "DD U", 0, "PH R -" }, // a second press while down is none
        { "DU", 1, "PH H R -" },
        { "DU", 2, "PH H H R -" },
        { "D U", 2, "PH H H R -" },
        { "D    U", 2, "PH H H H R -" },
        { "DUDU", 2, "PH H H R -" },
        { "DU DU DU", 2, "PH H H R PH H H R -" }, // the second overtaken by the third while the first is held
        { "D UDU", 2, "PH H H R PH H H R -" }, // a click behind the release of the touch in progress waits for it
        { "DUBDU", 2, "K PH H H R -" }, // the back key keeps its place among what is left
        { "DUB", 2, "PH H H R K -" },
        { "BDU", 2, "K PH H H R -" },
    };

    [Theory, MemberData(nameof(Queued))]
    public void Presses_and_releases_between_frames_reach_the_game_one_edge_a_frame_and_the_latest_press_wins(string events, int held, string frames)
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var input = host.Runtime.Input;
        input.FramesHeldBeforeRelease = held;
        var seen = new List<string>();
        foreach (var group in events.Split(' '))
        {
            foreach (char e in group)
            {
                if (e == 'D') host.Down(100, 100);
                else if (e == 'U') host.Up(100, 100);
                else if (e == 'M') host.Move(120, 100);
                else if (e == 'B') input.PushBackDown();
                else input.PushBackUp();
            }
            host.Step();
            seen.Add(Frame(input));
        }
        while (seen.Count < frames.Split(' ').Length)
        {
            host.Step();
            seen.Add(Frame(input));
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    private static string Frame(InputState input)
    {
        var f = (input.PointerPressed ? "P" : "") + (input.PointerHeld ? "H" : "") + (input.PointerReleased ? "R" : "")
            + (input.BackPressed ? "K" : "") + (input.BackReleased ? "k" : "");
        return f.Length == 0 ? "-" : f;
    }

    public static TheoryData<string, string> Placed => new()
    {
        // events between two frames (D down, U up, M move, each at its x): the pointer's x in each frame after them
        { "D100 M300", "100 300" },
        { "D100 M200 M300 U400", "100 400" },
        { "M50 D100 U300", "100 300" },
        { "D100 U300 M500", "100 300 500" },
        { "D100 U100 M200 D300 U300", "300 300" },
    };

    [Theory, MemberData(nameof(Placed))]
    public void A_press_or_release_frame_shows_where_it_happened_and_the_moves_after_it_the_next(string events, string frames)
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        foreach (var e in events.Split(' '))
        {
            float x = float.Parse(e[1..], System.Globalization.CultureInfo.InvariantCulture);
            if (e[0] == 'D') host.Down(x, 100);
            else if (e[0] == 'U') host.Up(x, 100);
            else host.Move(x, 100);
        }
        var seen = new List<string>();
        foreach (var _ in frames.Split(' '))
        {
            host.Step();
            seen.Add(host.Runtime.View.ScreenToWorld(host.Runtime.Input.PointerPosition).X.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void Held_frames_report_moved_or_stationary_and_the_position_once_per_frame()
    {
        var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        host.Load("S", () => { });
        var input = host.Runtime.Input;
        host.Down(640, 360);
        host.Step();
        Assert.Equal(new Vector2(960, 540), input.PointerPosition);
        host.Move(650, 360);
        host.Move(660, 360);
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(660, 360), host.Runtime.View.ScreenToWorld(input.PointerPosition));
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
    }

    [Fact]
    public void The_back_key_reports_down_and_release_in_their_own_frames()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var input = host.Runtime.Input;
        input.PushBackDown();
        input.PushBackUp();
        host.Step();
        Assert.True(input.BackPressed);
        Assert.False(input.BackReleased);
        host.Step();
        Assert.True(input.BackReleased);
    }
}
