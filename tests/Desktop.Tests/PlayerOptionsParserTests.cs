/*
 * Checks PlayerOptionsParser from the outside: literal arguments go into Parse, and the tests look
 * at the options it returns or, when it returns null, at the error and help it hands out. No test
 * shares state with another or touches the disk.
 */
using Desktop;

public class PlayerOptionsParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Covers values given as a separate argument and after an equals sign, and --set given
        // twice, whose entries keep their order.
        var o = PlayerOptionsParser.Parse(new[]
        {
            "--lang", "KO", "--reset", "--server", "http://example.test:2021/", "--scene", "MainScene",
            "--screenshot", "/tmp/s", "--seconds=2.5", "--interval", "0.5", "--script", "taps.txt", "--fullscreen",
            "--set", "StandInIntroSeconds=1", "--set=FontFile=/x.ttf", "--headless",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // The language is lowered to ko, and the server below is kept without its final slash.
        Assert.Equal("ko", o.Language);
        Assert.True(o.Reset && o.Fullscreen && o.Headless);
        Assert.Equal("http://example.test:2021", o.Server);
        Assert.Equal("MainScene", o.Scene);
        Assert.Equal("/tmp/s", o.ScreenshotFolder);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(0.5f, o.ScreenshotInterval);
        Assert.Equal("taps.txt", o.ScriptFile);
        Assert.Equal(new[] { "StandInIntroSeconds=1", "FontFile=/x.ttf" }, o.Settings);
        Assert.True(o.FixedFrameTime);
    }

    [Fact]
    public void No_arguments_is_a_plain_windowed_run()
    {
        var o = PlayerOptionsParser.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Settings is replaced by the default before the comparison because records compare
        // collections such as arrays by reference; its content is checked on the next line.
        Assert.Equal(new PlayerOptions(), o with { Settings = new PlayerOptions().Settings });
        Assert.Empty(o.Settings);
        Assert.False(o.FixedFrameTime);
    }

    /// <summary>
    /// The first string of a row is a part of the error to look for, and the rest are the
    /// arguments. --frames and --seconds are each valid alone but refused together.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fulscreen")]
    [InlineData("ko or en", "--lang", "fr")]
    [InlineData("needs a value", "--lang")]
    [InlineData("http or https", "--server", "ftp://x")]
    [InlineData("http or https", "--server", "localhost:2021")]
    [InlineData("above 0", "--frames", "0")]
    [InlineData("above 0", "--frames", "2.5")]
    [InlineData("above 0", "--seconds", "-1")]
    [InlineData("not both", "--frames", "10", "--seconds", "1")]
    [InlineData("NAME=VALUE", "--set", "nothing")]
    [InlineData("unknown setting 'StudioServerDta'", "--set", "StudioServerDta=tests/fixtures/every-path-reply")]
    [InlineData("unknown setting 'fontfile'", "--set=fontfile=/x.ttf")] // read by its exact name, so any other case is a typo
    [InlineData("takes no value", "--reset=yes")]
    [InlineData("unknown option", "stray")]
    public void Refuses_bad_input_naming_the_problem(string problem, params string[] args)
    {
        Assert.Null(PlayerOptionsParser.Parse(args, out var error));
        Assert.Contains(problem, error);
    }

    [Fact]
    public void An_unknown_setting_is_answered_with_the_settings_there_are()
    {
        // A misspelt setting gets the list of settings as help, while a bad --lang value gets the
        // general usage.
        Assert.Null(PlayerOptionsParser.Parse(new[] { "--set", "HttpTimeoutSecs=3" }, out _, out var help));
        Assert.Equal(PlayerOptionsParser.SettingsHelp, help);
        Assert.All(new[] { "HttpTimeoutSeconds", "StudioServerData", "ServerBaseAddress", "WebPageHost" }, name => Assert.Contains(name, help));
        // httptimeoutseconds is accepted here although the help spells it HttpTimeoutSeconds.
        Assert.NotNull(PlayerOptionsParser.Parse(new[] { "--set", "httptimeoutseconds=3", "--set", "WebPageHost=x" }, out _));
        Assert.Null(PlayerOptionsParser.Parse(new[] { "--lang", "fr" }, out _, out help));
        Assert.Equal(PlayerOptionsParser.Usage, help);
    }

    [Fact]
    public void The_help_names_every_option()
    {
        // An option added to the parser is covered only when its name is added to this list too.
        foreach (var option in new[] { "--lang", "--reset", "--server", "--scene", "--screenshot", "--frames", "--seconds", "--script", "--fullscreen", "--help" })
            Assert.Contains(option, PlayerOptionsParser.Usage);
    }
}
