/*
 * Checks that a text script becomes timed pointer events and that Feed hands them over when due.
 * Parse is tested for order, times and error messages; Feed is called with rising play times on
 * one InputState, whose queue length shows what has been delivered.
 */
using System.Numerics;
using Desktop.Input;
using Engine.Input;

namespace Desktop.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Compiles_taps_holds_drags_and_back_into_timed_events()
    {
        var script = InputScript.Parse("""
            # a comment line
            2.0 drag 0 0 100 0 0.05   # quick drag
            0.5 tap 640 360
            1.0 hold 10 20 0.5
            3 back
            """);
        // Events come out by time, not by line: the drag is written first, yet index 0 is the
        // tap's press at 0.5. The hold's press follows the tap's release, and its own release is
        // at 1.0 + 0.5 = 1.5.
        var kinds = script.Events.Select(e => (e.Time, e.Kind)).ToList();
        Assert.Equal((0.5f, PointerEventKind.Press), kinds[0]);
        Assert.Equal(PointerEventKind.Release, kinds[1].Kind);
        Assert.Equal((1.5f, PointerEventKind.Release), kinds[3]);
        // The drag runs from 2.0 to 2.05, so this range holds it and leaves out the back at 3.
        var drag = script.Events.Where(e => e.Time >= 2f && e.Time < 3f).ToList();
        Assert.Equal(PointerEventKind.Press, drag[0].Kind);
        Assert.Contains(drag, e => e.Kind == PointerEventKind.Move && e.Design.X is > 0 and < 100);
        Assert.Equal(new Vector2(100, 0), drag[^1].Design);
        Assert.Equal(new[] { PointerEventKind.BackDown, PointerEventKind.BackUp }, script.Events.TakeLast(2).Select(e => e.Kind));
    }

    [Fact]
    public void Feeds_only_what_is_due_in_screen_pixels()
    {
        var script = InputScript.Parse("0.5 tap 640 360");
        var input = new InputState();
        script.Feed(input, 0.4, d => d * 2f);
        Assert.Equal(0, input.QueuedEvents);
        // An event due exactly now is fed, but the tap's release comes later. The final count of
        // 2, not 3, shows that the press is not fed again.
        script.Feed(input, 0.5, d => d * 2f);
        Assert.Equal(1, input.QueuedEvents);
        script.Feed(input, 10, d => d * 2f);
        Assert.Equal(2, input.QueuedEvents);
    }

    [Theory]
    [InlineData("1 jump 3 4", "unknown action")]
    [InlineData("1 tap 3", "takes 2 numbers")]
    [InlineData("x tap 3 4", "must be a number")]
    [InlineData("-1 tap 3 4", "negative")]
    [InlineData("1 hold 3 4 0", "above 0")]
    [InlineData("1", "time and an action")]
    public void Bad_lines_are_errors_with_their_number(string line, string problem)
    {
        // A good first line precedes the bad one, so the error has to count lines to say 2.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 tap 1 1\n" + line));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
