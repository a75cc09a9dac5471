using System.Globalization;
using Engine.Platform;

namespace Desktop.Options;

/// <summary>Reads the command line into <see cref="PlayerOptions"/>; a bad argument is an error naming it, never ignored.</summary>
public static class PlayerOptionsParser
{
    /// <summary>The options, with the command as this process was started.</summary>
    public static readonly string Usage;

    /// <summary>
    /// The usage line, then the options. A command too long for the line (a player deep in folders) stands on lines
    /// of its own under it, folded at its slashes, so the help keeps to its width whatever the path.
    /// </summary>
    public static string UsageFor(string program)
    {
        var line = $"Usage: {program} [options]";
        if (line.Length > HelpColumns.Width)
            line = "Usage: COMMAND [options], where COMMAND (one line, folded here) is\n" + string.Join("\n", HelpColumns.Fold(program, indent: 2));
        return line + "\n\n" + Options;
    }

    /// <summary>
    /// Every option, once: its name, the word for its value (null for a bare flag, which refuses "--flag=x"), its
    /// line of help and what it sets. The parser and the help both read this table.
    /// </summary>
    private static readonly PlayerOption[] All =
    {
        new("--lang", "ko|en", "language of a first run (later runs keep the stored choice)", (o, v) =>
        {
            var lang = v.ToLowerInvariant();
            return lang is "ko" or "en" ? o with { Language = lang } : throw new OptionException($"--lang takes ko or en, not '{lang}'");
        }),
        new("--reset", null, "clear the stored preferences before starting", (o, _) => o with { Reset = true }),
        new("--server", "URL", "use this studio server instead of the built-in stand-in", (o, v) =>
            Uri.TryCreate(v, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
                ? o with { Server = v.TrimEnd('/') }
                : throw new OptionException($"--server needs an absolute http or https address, not '{v}'")),
        new("--scene", "NAME", "start in the named scene instead of the boot scene", (o, v) => o with { Scene = NonEmpty("--scene", v) }),
        new("--screenshot", "DIR", "write PNG frames into DIR (every --interval seconds and at the end), then quit",
            (o, v) => o with { ScreenshotFolder = NonEmpty("--screenshot", v) }),
        new("--interval", "S", "seconds of play between screenshots (default 1)", (o, v) => o with { ScreenshotInterval = Positive("--interval", v) }),
        new("--frames", "N", "quit after N frames", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0
                ? o with { Frames = frames }
                : throw new OptionException($"--frames needs a whole number above 0, not '{v}'")),
        new("--seconds", "S", "quit after S seconds: real ones in a window (a minimised window's included), 60 frames each where the frame time is fixed (below)",
            (o, v) => o with { Seconds = Positive("--seconds", v) }),
        new("--script", "FILE", "play timed taps and drags from FILE (see desktop/README.md)", (o, v) => o with { ScriptFile = NonEmpty("--script", v) }),
        new("--fullscreen", null, "start full screen (F11 switches at any time)", (o, _) => o with { Fullscreen = true }),
        new("--headless", null, "no window: run the frame loop with null backends", (o, _) => o with { Headless = true }),
        new("--set", "NAME=VALUE", "a setting (see \"Settings\" below)", (o, v) => o with { Settings = [.. o.Settings, Setting(v)] }),
        new("--verbose", null, "write every log line (the same as --log-level debug)", (o, _) => o with { LogLevel = Engine.Core.LogLevel.Debug }),
        new("--log-level", "LEVEL", "debug, info, warning or error: the lowest level written (default warning)", (o, v) =>
            Enum.TryParse<Engine.Core.LogLevel>(v, ignoreCase: true, out var level) && Enum.IsDefined(level) && !int.TryParse(v, out _)
                ? o with { LogLevel = level }
                : throw new OptionException($"--log-level takes debug, info, warning or error, not '{v}'")),
        new("--help", null, "this text", (o, _) => o with { Help = true }) { Short = "-h" },
    };

    /// <summary>The options that take no value.</summary>
    public static IEnumerable<string> BareFlags => All.Where(o => o.Value == null).Select(o => o.Name);

    private static readonly string Options = HelpColumns.Table(All.Select(option => (option.Usage, option.Help)))
        + "\n\n" + HelpColumns.Wrap("", "Keys: mouse = finger, Esc = back key, F11 = full screen. Runs with --screenshot, --script or "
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
            try
            {
                var option = All.FirstOrDefault(x => x.Name == a || x.Short == a) ?? throw new OptionException($"unknown option '{args[i]}'");
                string value;
                if (option.Value == null) value = inline == null ? "" : throw new OptionException($"{a} takes no value");
                else if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else throw new OptionException($"{a} needs a value");
                o = option.Apply(o, value);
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
        return o;
    }

    /// <summary>A setting as --set gives it, "NAME=VALUE", refused unless its setting takes it.</summary>
    private static string Setting(string setting)
    {
        int split = setting.IndexOf('=');
        if (split <= 0) throw new OptionException($"--set needs NAME=VALUE, not '{setting}'");
        if (!SettingNames.IsKnown(setting[..split]))
            throw new OptionException($"unknown setting '{setting[..split]}' in --set {setting}", SettingsHelp);
        // The line says what the setting takes: no help needed after it.
        if (SettingNames.Refusal(setting[..split], setting[(split + 1)..]) is { } refusal)
            throw new OptionException("--set " + refusal, help: "");
        return setting;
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
