using System.Globalization;
using Engine.Platform;

namespace Desktop.Options;

/// <summary>Reads the command line into <see cref="PlayerOptions"/>; a bad argument is an error naming it, never ignored.</summary>
public static class PlayerOptionsParser
{
    /// <summary>The options, with the command as this process was started.</summary>
    public static readonly string Usage;

    public static string UsageFor(string program) => $"Usage: {program} [options]\n\n" + Options;

    private static readonly string Options = HelpColumns.Table(new[]
    {
        ("--lang ko|en", "language of a first run (later runs keep the stored choice)"),
        ("--reset", "clear the stored preferences before starting"),
        ("--server URL", "use this studio server instead of the built-in stand-in"),
        ("--scene NAME", "start in the named scene instead of the boot scene"),
        ("--screenshot DIR", "write PNG frames into DIR (every --interval seconds and at the end), then quit"),
        ("--interval S", "seconds of play between screenshots (default 1)"),
        ("--frames N", "quit after N frames"),
        ("--seconds S", "quit after S seconds: real ones in a window (a minimised window's included), 60 frames each where the frame time is fixed (below)"),
        ("--script FILE", "play timed taps and drags from FILE (see desktop/README.md)"),
        ("--fullscreen", "start full screen (F11 switches at any time)"),
        ("--headless", "no window: run the frame loop with null backends"),
        ("--set NAME=VALUE", "a setting (see \"Settings\" below)"),
        ("--verbose", "write every log line (the same as --log-level debug)"),
        ("--log-level LEVEL", "debug, info, warning or error: the lowest level written (default warning)"),
        ("--help", "this text"),
    }) + "\n\n" + HelpColumns.Wrap("", "Keys: mouse = finger, Esc = back key, F11 = full screen. Runs with --screenshot, --script or "
        + "--headless use a fixed frame time of 1/60 s, so they repeat exactly.", 0);

    /// <summary>The settings a player may want to change, then the names of all the others.</summary>
    public static readonly string SettingsHelp;

    // The settings the help describes; the others are only named.
    private static readonly (string Name, string Text)[] CommonSettings =
    {
        ("StandInIntroSeconds=S", "how long the intro card shows (default 3)"),
        ("StandInNoPlugin=true", "run as if the studio's plugin were missing (no intro end is reported)"),
        ("IntroWaitSeconds=S", "how long boot waits for the intro's end before going on (default: intro + 5 s)"),
        ("StandInVersionCode=N", "the version code the stand-in reports (below the server's forces an update)"),
        ("HttpTimeoutSeconds=S", "time-out of every server request (default 10)"),
        ("ServicesDemoOpen=settings", "in the ServicesDemo scene: open the settings (or gate) 7 s in"),
        ("StudioServerData=DIR", "the stand-in server's reply from DIR (init.json, images.json), for example "
            + "tests/fixtures/every-path-reply: two events, several store pop-ups"),
        ("PlaceholderCaptions=true", "asset names on placeholder art (default: on in demo scenes, off in the game)"),
        ("FontFile=PATH", "the font for text (default: a Hangul font found through fontconfig)"),
    };

    static PlayerOptionsParser()
    {
        var described = CommonSettings.Select(s => s.Name[..s.Name.IndexOf('=')]).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var others = PlatformSettings.Names.Concat(SettingNames.Extras).Where(name => !described.Contains(name)).Order(StringComparer.Ordinal);
        SettingsHelp = HelpColumns.Wrap("", "Settings (--set NAME=VALUE, or DINO_NAME in the environment, or game/assets/settings.json; "
                + "names in any case). A --set value the setting does not take ends the player (exit code 2); one from the "
                + "environment or the file is warned about and the value before it kept.", 0)
            + "\n" + HelpColumns.Table(CommonSettings)
            + "\n" + HelpColumns.Wrap("  Others: ", string.Join(' ', others), 4);
        Usage = UsageFor(ProgramName.Current());
    }

    /// <summary>The options, or null with the problem in <paramref name="error"/>.</summary>
    public static PlayerOptions? Parse(IReadOnlyList<string> args, out string? error) => Parse(args, out error, out _);

    /// <summary>The same, with the part of the help that the problem concerns: the options, or the settings.</summary>
    public static PlayerOptions? Parse(IReadOnlyList<string> args, out string? error, out string help)
    {
        error = null;
        help = Usage;
        var o = new PlayerOptions();
        var settings = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new OptionException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--help" or "-h": o = o with { Help = true }; break;
                    case "--lang":
                        var lang = Value().ToLowerInvariant();
                        if (lang is not ("ko" or "en")) throw new OptionException($"--lang takes ko or en, not '{lang}'");
                        o = o with { Language = lang };
                        break;
                    case "--reset": o = o with { Reset = true }; break;
                    case "--server":
                        var server = Value();
                        if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                            throw new OptionException($"--server needs an absolute http or https address, not '{server}'");
                        o = o with { Server = server.TrimEnd('/') };
                        break;
                    case "--scene": o = o with { Scene = NonEmpty(a, Value()) }; break;
                    case "--screenshot": o = o with { ScreenshotFolder = NonEmpty(a, Value()) }; break;
                    case "--interval": o = o with { ScreenshotInterval = Positive(a, Value()) }; break;
                    case "--frames":
                        var text = Value();
                        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                            throw new OptionException($"--frames needs a whole number above 0, not '{text}'");
                        o = o with { Frames = frames };
                        break;
                    case "--seconds": o = o with { Seconds = Positive(a, Value()) }; break;
                    case "--script": o = o with { ScriptFile = NonEmpty(a, Value()) }; break;
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--headless": o = o with { Headless = true }; break;
                    case "--verbose": o = o with { LogLevel = Engine.Core.LogLevel.Debug }; break;
                    case "--log-level":
                        var level = Value();
                        if (!Enum.TryParse<Engine.Core.LogLevel>(level, ignoreCase: true, out var parsed) || !Enum.IsDefined(parsed)
                            || int.TryParse(level, out _))
                            throw new OptionException($"--log-level takes debug, info, warning or error, not '{level}'");
                        o = o with { LogLevel = parsed };
                        break;
                    case "--set":
                        var setting = Value();
                        int split = setting.IndexOf('=');
                        if (split <= 0) throw new OptionException($"--set needs NAME=VALUE, not '{setting}'");
                        if (!SettingNames.IsKnown(setting[..split]))
                            throw new OptionException($"unknown setting '{setting[..split]}' in --set {setting}", SettingsHelp);
                        // The line says what the setting takes: no help needed after it.
                        if (SettingNames.Refusal(setting[..split], setting[(split + 1)..]) is { } refusal)
                            throw new OptionException("--set " + refusal, help: "");
                        settings.Add(setting);
                        break;
                    default: throw new OptionException($"unknown option '{args[i]}'");
                }
                if (inline != null && a is "--help" or "--reset" or "--fullscreen" or "--headless" or "--verbose")
                    throw new OptionException($"{a} takes no value");
            }
            catch (OptionException e)
            {
                error = e.Message;
                help = e.Help;
                return null;
            }
        }
        if (o.Frames != null && o.Seconds != null)
        {
            error = "give --frames or --seconds, not both";
            return null;
        }
        return o with { Settings = settings };
    }

    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{option} needs a value") : value;

    private static float Positive(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f > 0f
            ? f
            : throw new OptionException($"{option} needs a number of seconds above 0, not '{value}'");

    private sealed class OptionException(string message, string? help = null) : Exception(message)
    {
        public string Help { get; } = help ?? Usage;
    }
}
