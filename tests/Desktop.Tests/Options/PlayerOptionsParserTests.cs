/*
 * Pins down how the player's command line becomes a PlayerOptions, or else a null result with an
 * error and a help text. The parser tests call Parse with literal arguments and check the values
 * read, the wording of each refusal and which help goes with it. The rest cover the help itself:
 * the command its usage line names, worked out by ProgramName from the way the player was started,
 * and the folding that keeps it within the column limit. Only the reply folder test touches the
 * disk, in a temporary folder it deletes.
 */
using Desktop.Options;

namespace Desktop.Tests.Options;

public class PlayerOptionsParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Both ways of giving a value are mixed here, as the next argument and after an equals
        // sign. In --set=FontFile=/x.ttf only the first equals sign ends the option, so the
        // setting keeps its own. --frames is left out because it may not be combined with
        // --seconds.
        var o = PlayerOptionsParser.Parse(new[]
        {
            "--lang", "KO", "--reset", "--server", "http://example.test:2021/", "--scene", "MainScene",
            "--screenshot", "/tmp/s", "--seconds=2.5", "--interval", "0.5", "--script", "taps.txt", "--fullscreen",
            "--set", "StandInIntroSeconds=1", "--set=FontFile=/x.ttf", "--headless",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Values are normalized as they are read: KO becomes ko, and the server address below
        // loses its trailing slash.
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
        // A record compares a collection such as an array by reference, not by content, so the
        // default Settings is put in before comparing and the parsed one is checked by itself on
        // the next line.
        Assert.Equal(new PlayerOptions(), o with { Settings = new PlayerOptions().Settings });
        Assert.Empty(o.Settings);
        Assert.False(o.FixedFrameTime);
    }

    /// <summary>
    /// Each row starts with a piece of the expected error; the strings after it are the arguments.
    /// localhost:2021 is refused because what precedes its colon reads as a scheme, and 2.5 frames
    /// because a frame count is whole. In the rows with a lower case setting name, the error still
    /// gives the name in its declared case.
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
    // a value the setting does not take: the line names the setting and what it takes
    [InlineData("--set HttpTimeoutSeconds takes a number above 0 and at most 4294967, not '-3'", "--set", "HttpTimeoutSeconds=-3")]
    [InlineData("--set HttpTimeoutSeconds takes a number above 0 and at most 4294967, not '4294968'", "--set", "HttpTimeoutSeconds=4294968")]
    [InlineData("--set PictureBudgetSeconds takes a number above 0 and at most 4294967, not '3.4e38'", "--set", "PictureBudgetSeconds=3.4e38")]
    [InlineData("--set StandInIntroSeconds takes a number of 0 or more, not 'abc'", "--set", "StandInIntroSeconds=abc")]
    [InlineData("--set MaxReplyBytes takes a whole number above 0, not '-1'", "--set", "maxreplybytes=-1")]
    [InlineData("--set VersionCode takes a whole number, not '1.5'", "--set=VersionCode=1.5")]
    [InlineData("--set StandInNoPlugin takes true or false, not 'yes'", "--set", "StandInNoPlugin=yes")]
    [InlineData("--set PlaceholderCaptions takes true or false, not 'maybe'", "--set", "placeholdercaptions=maybe")]
    [InlineData("takes no value", "--reset=yes")]
    [InlineData("unknown option", "stray")]
    public void Refuses_bad_input_naming_the_problem(string problem, params string[] args)
    {
        Assert.Null(PlayerOptionsParser.Parse(args, out var error));
        Assert.Contains(problem, error);
    }

    /// <summary>
    /// The rows run from no folder, through one missing file and wrong content, to a folder that is
    /// accepted. An empty image list is fine, but an image in the list must have a name and a size
    /// above 0, so width 0 is refused.
    /// </summary>
    public static TheoryData<string?, string?, string?> StudioData => new()
    {
        // init.json, images.json (null: no such file; no folder at all when both are null), why the folder is refused
        { null, null, "there is no such folder" },
        { "{}", null, "it holds no images.json" },
        { null, "[]", "it holds no init.json" },
        { "[1]", "[]", "is not a JSON object" },
        { "{}", "[{\"name\":\"a.png\",\"width\":0,\"height\":5}]", "needs a name and a size" },
        { "{}", "[]", null },
    };

    [Theory, MemberData(nameof(StudioData))]
    public void The_stand_in_servers_reply_folder_is_refused_in_one_line_unless_the_stand_in_can_serve_from_it(
        string? init, string? images, string? why)
    {
        var root = Directory.CreateTempSubdirectory("desktop-studio-data-");
        try
        {
            // The reply folder is a child of the temporary one, which already exists, so that the
            // row with two nulls can name a folder that is not there.
            var folder = Path.Combine(root.FullName, "reply");
            if (init != null || images != null) Directory.CreateDirectory(folder);
            if (init != null) File.WriteAllText(Path.Combine(folder, "init.json"), init);
            if (images != null) File.WriteAllText(Path.Combine(folder, "images.json"), images);

            // The setting is given in lower case, yet the error expected below spells it
            // StudioServerData.
            var options = PlayerOptionsParser.Parse(new[] { "--set", "studioserverdata=" + folder }, out var error, out var help);
            if (why == null)
            {
                Assert.Null(error);
                Assert.NotNull(options);
                return;
            }
            Assert.Null(options);
            // The error has a fixed head (setting, what it takes, the folder given) and then the
            // reason in brackets, which is matched separately since its full wording varies.
            Assert.StartsWith($"--set StudioServerData takes {StudioDataFolder.Takes}, not '{folder}' (", error);
            Assert.Contains(why, error);
            Assert.DoesNotContain("\n", error);
            // Empty help means that the error line is the whole answer to a refused value.
            Assert.Equal("", help);
        }
        finally { root.Delete(recursive: true); }
    }

    [Fact]
    public void An_unknown_setting_is_answered_with_the_settings_there_are_and_a_refused_value_with_what_it_takes()
    {
        // The help depends on the kind of mistake: an unknown setting gets the list of settings, a
        // known setting with a bad value gets an empty text, and a mistake in another option, such
        // as --lang fr, gets the general usage.
        Assert.Null(PlayerOptionsParser.Parse(new[] { "--set", "HttpTimeoutSecs=3" }, out _, out var help));
        Assert.Equal(PlayerOptionsParser.SettingsHelp, help);
        Assert.All(new[] { "HttpTimeoutSeconds", "StudioServerData", "ServerBaseAddress", "WebPageHost" }, name => Assert.Contains(name, help));
        // Every name in any case, the extra ones too.
        Assert.NotNull(PlayerOptionsParser.Parse(new[] { "--set", "httptimeoutseconds=3", "--set", "WebPageHost=x", "--set=fontfile=/x.ttf",
            "--set", "PLACEHOLDERCAPTIONS=true" }, out _));
        // A value refused is one line: it says what the setting takes.
        Assert.Null(PlayerOptionsParser.Parse(new[] { "--set", "HttpTimeoutSeconds=-3" }, out _, out help));
        Assert.Equal("", help);
        Assert.Null(PlayerOptionsParser.Parse(new[] { "--lang", "fr" }, out _, out help));
        Assert.Equal(PlayerOptionsParser.Usage, help);
    }

    [Fact]
    public void Every_bare_flag_is_taken_alone_and_refuses_a_value_given_with_it()
    {
        // Naming one flag that must be there keeps the loop from passing on an empty list.
        Assert.Contains("--headless", PlayerOptionsParser.BareFlags);
        foreach (var flag in PlayerOptionsParser.BareFlags)
        {
            Assert.NotNull(PlayerOptionsParser.Parse(new[] { flag }, out var error));
            Assert.Null(error);
            Assert.Null(PlayerOptionsParser.Parse(new[] { flag + "=x" }, out error));
            Assert.Equal($"{flag} takes no value", error);
            // The line break, indent and trailing space require the flag to open a line of its own
            // in the help, so a mention inside another option's text does not count.
            Assert.Contains("\n  " + flag + " ", PlayerOptionsParser.Usage);
        }
    }

    [Fact]
    public void The_help_names_every_option()
    {
        // This list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--lang", "--reset", "--server", "--scene", "--screenshot", "--frames", "--seconds", "--script", "--fullscreen", "--help" })
            Assert.Contains(option, PlayerOptionsParser.Usage);
    }

    public static TheoryData<string?, string, string> Starts => new()
    {
        // the process's executable (the assembly is /src/desktop/bin/Debug/net10.0/Desktop.dll), the current folder:
        // the command the usage line names
        // dotnet run starts the build's own executable
        { "/src/desktop/bin/Debug/net10.0/Desktop", "/src", "dotnet run --project desktop --" },
        { "/src/desktop/bin/Debug/net10.0/Desktop", "/src/desktop", "dotnet run --" },
        { "/src/desktop/bin/Release/net10.0/linux-x64/Desktop", "/src", "dotnet run --project desktop -c Release --" },
        { "/src/desktop/bin/Debug/net10.0/Desktop", "/tmp", "dotnet run --project /src/desktop --" },
        // the dotnet host running the assembly
        { "/usr/share/dotnet/dotnet", "/src", "dotnet desktop/bin/Debug/net10.0/Desktop.dll" },
        { "C:/dotnet/dotnet.exe", "/elsewhere", "dotnet /src/desktop/bin/Debug/net10.0/Desktop.dll" },
        { null, "/src/desktop/bin/Debug/net10.0", "dotnet Desktop.dll" },
        // a published player, also one published into the project's bin folder
        { "/src/desktop/bin/quick/Desktop", "/src", "desktop/bin/quick/Desktop" },
        { "/src/desktop/bin/quick/Desktop", "/src/desktop/bin/quick", "./Desktop" },
        { "/opt/dino friends/Desktop", "/home/kim", "'/opt/dino friends/Desktop'" },
        // a build's executable beside a project of another name (the test project's copy)
        { "/src/tests/Desktop.Tests/bin/Debug/net10.0/Desktop", "/src", "tests/Desktop.Tests/bin/Debug/net10.0/Desktop" },
    };

    /// <summary>
    /// For the first row, the folder above bin is /src/desktop, which holds Desktop.csproj; seen
    /// from /src that is desktop, giving dotnet run --project desktop. Release has to be named
    /// because dotnet run builds Debug by default. From /tmp, outside the tree, the path stays
    /// absolute.
    /// </summary>
    [Theory, MemberData(nameof(Starts))]
    public void The_usage_line_names_the_command_the_player_was_started_with(string? process, string current, string command)
    {
        const string assembly = "/src/desktop/bin/Debug/net10.0/Desktop.dll";
        // The last argument stands in for the file check, so no real disk is read: the only
        // project file that exists is /src/desktop/Desktop.csproj. That is why the copy under
        // tests/Desktop.Tests is named by its path and not by dotnet run.
        Assert.Equal(command, ProgramName.Of(process, assembly, current, path => path == "/src/desktop/Desktop.csproj"));
        Assert.StartsWith($"Usage: {command} [options]\n\n  --lang", PlayerOptionsParser.UsageFor(command));
    }

    [Theory]
    [InlineData("/home/kim/games/collections/for-the-children/dino-friends-2026-edition/published/linux-x64/Desktop")]
    [InlineData("dotnet run --project /home/kim/source/with-a-rather-long-folder-name/and-another-one-below-it/desktop --")]
    [InlineData("/opt/a-single-folder-name-far-longer-than-any-line-of-the-help-can-hold-in-eighty-columns-or-so/Desktop")]
    public void A_command_too_long_for_the_usage_line_is_folded_under_it_and_the_help_keeps_to_80_columns(string command)
    {
        // The third command has a folder name longer than 80 characters and no space, so it can
        // only fit if it is broken inside the name.
        var usage = PlayerOptionsParser.UsageFor(command);
        Assert.All(usage.Split('\n'), line => Assert.InRange(line.Length, 0, HelpColumns.Width));
        // What comes before the first blank line is the usage part: a line with COMMAND in place
        // of the command, then the folded pieces.
        var folded = usage.Split("\n\n")[0].Split('\n');
        Assert.StartsWith("Usage: COMMAND [options]", folded[0]);
        // With the two-character indent cut from each piece and nothing put between them, the
        // pieces must give back the exact command. A fold therefore may not drop a space or add a
        // hyphen.
        Assert.Equal(command, string.Concat(folded.Skip(1).Select(line => line[2..])));
    }
}
