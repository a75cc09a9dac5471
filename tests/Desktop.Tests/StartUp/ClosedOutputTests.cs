namespace Desktop.Tests.StartUp;

/// <summary>
/// A player started with its output or its error closed (a launcher, a script's <c>&gt;&amp;-</c>) drops what it
/// cannot write, as to a closed terminal, writes the rest where it can, and ends with the code it would have.
/// </summary>
public sealed class ClosedOutputTests : IDisposable
{
    private const int SigTerm = 15;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "desktop-closed-output-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    public static TheoryData<string, string[], int, string?> Runs => new()
    {
        // what the shell closes, the player's arguments, its exit code, a line still written where it can be (null: none)
        { ">&-", new[] { "--help" }, 0, null },
        { "2>&-", new[] { "--help" }, 0, "Scenes (--scene NAME):" },
        { ">&-", new[] { "--headless", "--seconds", "1", "--verbose" }, 0, null },
        { "2>&-", new[] { "--headless", "--seconds", "1" }, 0, "played 60 frames (1.00 s) without a window" },
        { ">&- 2>&-", new[] { "--headless", "--seconds", "1", "--verbose" }, 0, null },
        // refused: the line, and the settings listed after it, go to the error
        { ">&-", new[] { "--set", "Nothing=1" }, 2, "Dino Friends: " },
        { "2>&-", new[] { "--set", "Nothing=1" }, 2, null },
        { ">&- 2>&-", new[] { "--set", "Nothing=1" }, 2, null },
        // no display for the window (the player's process is given none)
        { ">&-", Array.Empty<string>(), 3, "no display: run with a display" },
        { "2>&-", Array.Empty<string>(), 3, null },
        { "<&- >&-", Array.Empty<string>(), 3, "no display: run with a display" },
    };

    [Theory, MemberData(nameof(Runs))]
    public void Output_the_player_was_started_without_is_dropped_and_the_exit_code_is_what_it_would_be(
        string closing, string[] args, int exitCode, string? written)
    {
        using var player = PlayerProcess.Closing(closing, _home, args);
        Assert.Equal(exitCode, player.WaitForExit());
        Assert.DoesNotContain("Unhandled exception", player.Output);
        if (written == null) Assert.Equal("", player.Output);
        else Assert.Contains(written, player.Output);
    }

    [Fact]
    public void A_signal_to_a_player_without_its_error_ends_it_as_a_close_does()
    {
        using var player = PlayerProcess.Closing("2>&-", _home, "--headless", "--seconds", "100000", "--verbose", "--scene", "Tyrano");
        Assert.True(player.WaitForLine("audioClip == "), player.Output);
        Assert.True(player.Signal(SigTerm));
        Assert.Equal(128 + SigTerm, player.WaitForExit());
        Assert.Contains("without a window; ended in scene 'Tyrano'.", player.Output);
        Assert.Contains("\"isKorean\"", File.ReadAllText(Path.Combine(_home, "DinoFriends", Engine.Platform.Preferences.FileName)));
    }
}
