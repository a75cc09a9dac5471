using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Desktop.Input;

/// <summary>
/// Timed touches for reproducible runs, one per line, positions in design units (1280 × 720, origin lower left):
/// <code>
/// # seconds  action  arguments
/// 0.5  tap   640 360
/// 1.0  hold  640 360 0.8            (x y seconds)
/// 2.0  drag  200 300 900 300 0.6    (from, to, seconds)
/// 3.0  back
/// </code>
/// It compiles to device events at their times; a drag moves every sixtieth of a second.
/// </summary>
public sealed class InputScript
{
    private const float TapSeconds = 0.05f;
    private const float MoveStep = 1f / 60f;

    private readonly List<ScriptEvent> _events;
    private int _next;

    private InputScript(List<ScriptEvent> events) => _events = events;

    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>Time of the last event; a run with a script and no length ends a little after it.</summary>
    public float EndTime => _events.Count == 0 ? 0f : _events[^1].Time;

    /// <exception cref="FormatException">A line is not a known action with numbers; the message gives its number.</exception>
    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            var where = $"script line {n + 1}";
            float Num(int i) => i < f.Length && float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v : throw new FormatException($"{where}: argument {i} of '{line.Trim()}' must be a number");
            void Count(int expected)
            {
                if (f.Length != expected) throw new FormatException($"{where}: '{f[1]}' takes {expected - 2} numbers");
            }
            if (f.Length < 2) throw new FormatException($"{where}: a time and an action are needed");
            float t = Num(0);
            if (t < 0) throw new FormatException($"{where}: the time must not be negative");
            switch (f[1].ToLowerInvariant())
            {
                case "tap":
                    Count(4);
                    Touch(events, t, new(Num(2), Num(3)), new(Num(2), Num(3)), TapSeconds);
                    break;
                case "hold":
                    Count(5);
                    Touch(events, t, new(Num(2), Num(3)), new(Num(2), Num(3)), Duration(Num(4), where));
                    break;
                case "drag":
                    Count(7);
                    Touch(events, t, new(Num(2), Num(3)), new(Num(4), Num(5)), Duration(Num(6), where));
                    break;
                case "back":
                    Count(2);
                    events.Add(new ScriptEvent(t, PointerEventKind.BackDown, default));
                    events.Add(new ScriptEvent(t + TapSeconds, PointerEventKind.BackUp, default));
                    break;
                default:
                    throw new FormatException($"{where}: unknown action '{f[1]}' (tap, hold, drag, back)");
            }
        }
        // Stable: events of one time keep their written order.
        return new InputScript(events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList());
    }

    /// <summary>Pushes every event due by the given play time, positions mapped from design units to screen pixels.</summary>
    public void Feed(InputState input, double time, Func<Vector2, Vector2> designToScreen)
    {
        while (_next < _events.Count && _events[_next].Time <= time + 1e-6)
        {
            var e = _events[_next++];
            input.Push(new RawPointerEvent(e.Kind, designToScreen(e.Design)));
        }
    }

    private static float Duration(float seconds, string where) =>
        seconds > 0 ? seconds : throw new FormatException($"{where}: the duration must be above 0");

    private static void Touch(List<ScriptEvent> into, float start, Vector2 from, Vector2 to, float seconds)
    {
        into.Add(new ScriptEvent(start, PointerEventKind.Press, from));
        if (from != to)
            for (float s = MoveStep; s < seconds; s += MoveStep)
                into.Add(new ScriptEvent(start + s, PointerEventKind.Move, Vector2.Lerp(from, to, s / seconds)));
        into.Add(new ScriptEvent(start + seconds, PointerEventKind.Release, to));
    }
}

/// <summary>One device event of a script: when, what, and where in design units.</summary>
public readonly record struct ScriptEvent(float Time, PointerEventKind Kind, Vector2 Design);
