using Desktop;
using Engine.Input;

public class LeftButtonEdgesTests
{
    public static TheoryData<bool, string, string, bool> Polls => new()
    {
        // raw events heard?, polls (raw presses v and releases ^ : window's state d/u : pointer in/out of the focused
        // window): the edges of each poll (P press, R release), whether raw events are still read
        { true, "v^:u:in", "PR", true },                                  // a press and release at once
        { true, "v^v^:u:in", "PRPR", true },
        { true, "v:u:in, :d:in, ^:d:in, :u:in", "P - R -", true },         // raw events come first
        { true, ":d:in, v:d:in, ^:u:in, :u:in", "- P R -", true },         // the window's state comes first
        { true, "v:u:in, v:d:in, ^:u:in", "P - R", true },                 // a press while down counts once
        { true, "^:u:in", "-", true },                                     // a release of nothing
        { true, "v^:u:out, v:u:out, ^:u:out", "- - -", true },             // clicks elsewhere on the display
        { true, "v:u:out, :d:out, ^:u:in", "- P R", true },                // the click that gives the window the focus
        { true, "v:d:out", "P", true },
        { true, "v:u:in, :d:out, ^:d:out", "P - R", true },                // a drag that leaves the window
        { true, ":d:in, :u:in, :d:in, :u:in", "- - P R", false },          // raw events that miss the window's presses
        { true, ":d:in, v^:u:in, :d:in, v^:u:in", "- PR - PR", true },    // late, not missing
        { false, ":d:in, :u:in, v^:u:in", "P R -", false },                // the window's state alone
        { false, ":d:out, :u:out", "P R", false },
    };

    [Theory, MemberData(nameof(Polls))]
    public void Raw_events_give_every_press_once_and_the_window_state_gives_the_rest(bool rawHeard, string polls, string edges, bool stillHeard)
    {
        var buttons = new LeftButtonEdges(rawHeard);
        var into = new List<PointerEventKind>();
        var got = polls.Split(", ").Select(poll =>
        {
            var f = poll.Split(':');
            into.Clear();
            buttons.Poll(f[0].Select(c => c == 'v').ToArray(), stateDown: f[1] == "d", windowHasPointer: f[2] == "in", into);
            return into.Count == 0 ? "-" : string.Concat(into.Select(k => k == PointerEventKind.Press ? "P" : "R"));
        });
        Assert.Equal(edges, string.Join(" ", got));
        Assert.Equal(stillHeard, buttons.RawHeard);
    }
}
