using System.Globalization;
using System.Numerics;
using Desktop.Input;
using Engine.Input;

namespace Desktop.Tests.Input;

public class LeftButtonEdgesTests
{
    public static TheoryData<bool, string, string, bool> Polls => new()
    {
        // raw events heard?, polls separated by " | ", each "notes : window's state (d down, u up) : its pointer"
        // with the notes in order (>x,y the pointer enters the window there, <x,y leaves it there, ~x,y moves over it,
        // v a raw press, ^ a raw release): the edges of each poll (P press, R release, at x,y; + between two in one
        // poll), raw events still read?
        { true, ">5,5 v ^ : u : 5,5", "P5,5+R5,5", true },                               // a press and release at once
        { true, ">5,5 v ^ v ^ : u : 5,5", "P5,5+R5,5+P5,5+R5,5", true },
        { true, ">5,5 v : u : 5,5 | : d : 5,5 | ^ : d : 5,5 | : u : 5,5", "P5,5 - R5,5 -", true }, // raw events come first
        { true, ">5,5 : d : 5,5 | v : d : 5,5 | ^ : u : 5,5 | : u : 5,5", "- P5,5 R5,5 -", true }, // the window's state comes first
        { true, ">5,5 v : u : 5,5 | v : d : 5,5 | ^ : u : 5,5", "P5,5 - R5,5", true },   // a press while down counts once
        { true, ">5,5 ^ : u : 5,5", "-", true },                                         // a release of nothing
        { true, "v ^ : u : 5,5", "-", true },                                            // the pointer never came in
        { true, ">5,5 <0,9 v ^ : u : 0,9 | v : u : 0,9 | ^ : u : 0,9", "- - -", true },  // clicks elsewhere on the display
        { true, "<0,9 v : u : 0,9 | : d : 5,5 | ^ : u : 5,5", "- P5,5 R5,5", true },     // turned away, then the window has it
        { true, "<0,9 v : d : 5,5", "P5,5", true },
        { true, ">5,5 v : u : 5,5 | <0,9 : d : 0,9 | ^ : d : 0,9", "P5,5 - R0,9", true }, // a drag that leaves the window
        // Unmapped and mapped again (a minimise and restore): the pointer left and entered again, focus or not.
        { true, ">5,5 <5,5 : u : 5,5 | >5,5 v ^ : u : 5,5 | v ^ : u : 5,5", "- P5,5+R5,5 P5,5+R5,5", true },
        // A press, a move and a release together: the press where it went down, the release where the pointer is.
        { true, "~640,680 v ~265,290 ^ : u : 265,290", "P640,680+R265,290", true },
        { true, ">1,1 ~640,680 v : u : 265,290 | ^ : u : 265,290", "P640,680 R265,290", true },
        { true, "~640,680 v ~265,290 : d : 265,290 | ~100,100 ^ : u : 100,100", "P640,680 R100,100", true },
        { true, ">5,5 : d : 5,5 | : u : 5,5 | : d : 5,5 | : u : 5,5", "- - P5,5 R5,5", false }, // raw events that miss the window's presses
        { true, ">5,5 : d : 5,5 | v ^ : u : 5,5 | : d : 5,5 | v ^ : u : 5,5", "- P5,5+R5,5 - P5,5+R5,5", true }, // late, not missing
        { false, ": d : 5,5 | : u : 6,6 | v ^ : u : 6,6", "P5,5 R6,6 -", false },       // the window's state alone
        { false, "<0,9 : d : 0,9 | : u : 0,9", "P0,9 R0,9", false },
    };

    [Theory, MemberData(nameof(Polls))]
    public void Each_press_is_the_windows_when_the_pointer_is_on_it_and_is_placed_where_it_went_down(bool rawHeard, string polls, string edges, bool stillHeard)
    {
        var buttons = new LeftButtonEdges(rawHeard);
        var into = new List<(PointerEventKind Kind, Vector2 At)>();
        var got = polls.Split(" | ").Select(poll =>
        {
            var f = poll.Split(':', StringSplitOptions.TrimEntries);
            into.Clear();
            buttons.Poll(f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Note).ToArray(), stateDown: f[1] == "d", Point(f[2]), into);
            return into.Count == 0 ? "-" : string.Join("+", into.Select(e => (e.Kind == PointerEventKind.Press ? "P" : "R") + $"{e.At.X},{e.At.Y}"));
        });
        Assert.Equal(edges, string.Join(" ", got));
        Assert.Equal(stillHeard, buttons.RawHeard);
    }

    private static PointerNote Note(string note) => note[0] switch
    {
        'v' => new PointerNote(PointerNote.Kind.Press),
        '^' => new PointerNote(PointerNote.Kind.Release),
        '>' => new PointerNote(PointerNote.Kind.Enter, Point(note[1..])),
        '<' => new PointerNote(PointerNote.Kind.Leave, Point(note[1..])),
        _ => new PointerNote(PointerNote.Kind.Move, Point(note[1..])),
    };

    private static Vector2 Point(string xy)
    {
        var p = xy.Split(',');
        return new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture));
    }
}
