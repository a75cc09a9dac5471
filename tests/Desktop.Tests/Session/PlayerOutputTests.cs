/*
 * Checks what the player tells its user and when it holds back: the sound card check, the help
 * text, log levels, placeholder captions and a console that goes away. Most tests call one
 * function on plain values. The log level test redirects the console of the whole process for a
 * moment, and the last one puts a failing writer under the player's own.
 */
using Desktop;
using Desktop.Options;
using Desktop.Session;
using Desktop.Sound;
using Desktop.StartUp;
using Engine.Core;

namespace Desktop.Tests.Session;

public class PlayerOutputTests
{
    /// <summary>
    /// Text alone is not enough: the third row is a list that says there are no cards.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("--- no soundcards ---\n", false)]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    public void Audio_is_opened_only_when_the_system_lists_a_card(string? cards, bool opened) =>
        Assert.Equal(opened, SoundCardCheck.HasCard(cards));

    [Fact]
    public void The_help_text_describes_every_scene_a_session_registers_within_80_columns()
    {
        var scenes = GameSession.SceneNames();
        Assert.Contains("MainScene", scenes);
        Assert.All(scenes, s => Assert.False(string.IsNullOrEmpty(SceneGuide.Describe(s)), $"'{s}' has no line in the scene guide"));
        var help = Desktop.Program.HelpText(scenes);
        // The spaces around the name make it match as an entry of its own, not as part of a longer
        // name.
        Assert.All(scenes, s => Assert.Contains("  " + s + " ", help));
        Assert.Contains("StandInNoPlugin", help);
        Assert.Contains("exactly.\n\nScenes (--scene NAME):\n", help);
        Assert.All(help.Split('\n'), line => Assert.True(line.Length <= 80, $"over 80 columns: {line}"));
    }

    /// <summary>
    /// The level is taken in any case, and after a space or an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LogLevel.Warning)]
    [InlineData(new[] { "--verbose" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "INFO" }, LogLevel.Info)]
    [InlineData(new[] { "--log-level=error" }, LogLevel.Error)]
    public void The_console_shows_warnings_and_errors_unless_asked_for_more(string[] args, LogLevel lowest)
    {
        var options = PlayerOptionsParser.Parse(args, out _)!;
        Assert.Equal(lowest, options.LogLevel);

        var written = new StringWriter();
        // Console.Out belongs to the whole process, so it is put back in the finally even when a
        // write throws.
        var before = Console.Out;
        Console.SetOut(written);
        try
        {
            var sink = new ConsoleLogSink(options.LogLevel);
            foreach (var level in new[] { LogLevel.Debug, LogLevel.Info, LogLevel.Warning })
                sink.Write(new LogEntry(level, "line at " + level));
        }
        finally { Console.SetOut(before); }
        // Relies on the levels being ordered from Debug up to Error; with Error as the lowest,
        // none of the three lines may appear.
        foreach (var level in new[] { LogLevel.Debug, LogLevel.Info, LogLevel.Warning })
            Assert.Equal(level >= lowest, written.ToString().Contains("line at " + level));
    }

    /// <summary>
    /// A null result is the refusal: for an unknown word, for a number in place of a name, and for
    /// a value given to a plain switch.
    /// </summary>
    [Theory]
    [InlineData("--log-level", "loud")]
    [InlineData("--log-level", "7")]
    [InlineData("--verbose=yes")]
    public void A_bad_log_level_is_refused(params string[] args) => Assert.Null(PlayerOptionsParser.Parse(args, out _));

    /// <summary>
    /// A setting decides whenever it is given, as KitSticker and Deino show; without one the scene
    /// does, and no scene means no captions.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("MainScene", null, false)]
    [InlineData("Tricera", null, false)]
    [InlineData("DeinoHammerDemo", null, true)]
    [InlineData("KitSticker", "false", false)]
    [InlineData("Deino", "true", true)]
    public void Placeholder_captions_show_in_demo_scenes_unless_the_setting_says_otherwise(string? scene, string? setting, bool shown) =>
        Assert.Equal(shown, SceneGuide.ShowsCaptions(scene, setting));

    [Theory]
    [InlineData("a terminal that closed")]
    [InlineData("a descriptor not open for writing")]
    public void Output_that_cannot_be_written_is_dropped_rather_than_thrown(string output)
    {
        // UnauthorizedAccessException is not an IOException, so a writer that caught only the
        // latter would fail the second case.
        var terminal = new ClosingTerminal(output == "a terminal that closed"
            ? () => new IOException("Input/output error")
            : () => new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor")));
        var console = new QuietWhenGoneWriter(terminal);
        console.WriteLine("before the hang-up");
        terminal.Closed = true;
        console.WriteLine("after it");
        console.Write('x');
        console.Flush();
        // The terminal works again, yet the next line must not arrive: after one failure the
        // writer has given up for good.
        terminal.Closed = false;
        console.WriteLine("no later line is tried");
        Assert.Equal("before the hang-up" + Environment.NewLine, terminal.ToString());
    }

    /// <summary>A console whose every write fails once it is closed, as a terminal's does after its hang-up.</summary>
    private sealed class ClosingTerminal(Func<Exception> failure) : StringWriter
    {
        /// <summary>
        /// Each override checks this before writing, so a failed call leaves no text behind and the
        /// final comparison is exact.
        /// </summary>
        public bool Closed;
        public override void Write(char value)
        {
            if (Closed) throw failure();
            base.Write(value);
        }
        public override void Write(string? value)
        {
            if (Closed) throw failure();
            base.Write(value);
        }
        public override void WriteLine(string? value)
        {
            if (Closed) throw failure();
            base.WriteLine(value);
        }
    }
}
