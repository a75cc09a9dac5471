namespace Desktop.Tests.Session;

/// <summary>A signal to quit (a logout, Ctrl+C, a closed terminal) ends the player as a close does: saved, then the shell's exit code.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private const int SigHup = 1, SigInt = 2, SigTerm = 15;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "desktop-signal-" + Guid.NewGuid().ToString("N"));

    private string PreferencesFile => Path.Combine(_home, "DinoFriends", Engine.Platform.Preferences.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    /// <summary>The signals this test run can send: one the test host ignores, the player would ignore too (nohup, a background job).</summary>
    public static TheoryData<int> Signals()
    {
        var data = new TheoryData<int>();
        foreach (var number in new[] { SigTerm, SigHup, SigInt })
            if (!PlayerProcess.IgnoredHere(number)) data.Add(number);
        return data;
    }

    [Theory, MemberData(nameof(Signals))]
    public void A_signal_saves_what_the_game_had_set_and_exits_with_the_signals_code(int signal)
    {
        // A chapter saves nothing before the quit: a first run's language and set-up time wait for it. Its
        // narration, in the language, starts once they are set.
        using var player = new PlayerProcess(_home, "--headless", "--seconds", "100000", "--verbose", "--scene", "Tyrano");
        Assert.True(player.WaitForLine("audioClip == "), player.Output);
        Assert.False(File.Exists(PreferencesFile), "a chapter's preferences wait for the quit");
        Assert.True(player.Signal(signal));
        Assert.True(player.WaitForLine(": the run ends as a close does."), player.Output);
        // Signals during the exit change nothing (unless the player is gone already).
        player.Signal(SigTerm);
        player.Signal(SigHup);
        Assert.Equal(128 + signal, player.WaitForExit());
        var saved = File.ReadAllText(PreferencesFile);
        Assert.Contains("\"isKorean\"", saved);
        Assert.Contains("\"applicationSetupTime\"", saved);
        Assert.Contains("without a window; ended in scene 'Tyrano'.", player.Output);
    }

    [Fact]
    public void A_language_chosen_in_the_settings_is_in_the_file_when_the_player_is_sent_sigterm()
    {
        var script = Path.Combine(_home, "taps.txt");
        Directory.CreateDirectory(_home);
        // The settings open 7 s in; the language button, then English in the box it opens.
        File.WriteAllText(script, "7.5 tap 730 270\n8.0 tap 930 270\n");
        using var player = new PlayerProcess(_home, "--headless", "--seconds", "100000", "--verbose", "--lang", "ko",
            "--scene", "ServicesDemo", "--set", "ServicesDemoOpen=settings", "--script", script);
        Assert.True(player.WaitForLine("Scene 'MainScene' activated."), player.Output);
        Assert.True(player.Signal(SigTerm));
        Assert.Equal(128 + SigTerm, player.WaitForExit());
        Assert.Contains("\"isKorean\": \"English\"", File.ReadAllText(PreferencesFile));
    }
}
