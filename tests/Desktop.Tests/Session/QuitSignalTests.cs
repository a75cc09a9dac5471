using Desktop.Tests.X11;
using Harness;

namespace Desktop.Tests.Session;

/// <summary>A signal to quit (a logout, Ctrl+C, a closed terminal) ends the player as a close does: saved, then the shell's exit code.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private const int SigHup = 1, SigInt = 2, SigTerm = 15, SigCont = 18, SigStop = 19;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "desktop-signal-" + Guid.NewGuid().ToString("N"));

    private string PreferencesFile => Path.Combine(_home, "DinoFriends", Engine.Platform.Preferences.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    /// <summary>The signals this test run can send: one the test host ignores, the player would ignore too (nohup, a background job).</summary>
    public static TheoryData<int> Signals() => new(Sendable());

    private static int[] Sendable() => new[] { SigTerm, SigHup, SigInt }.Where(number => !PlayerProcess.IgnoredHere(number)).ToArray();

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
        Assert.Equal(128 + signal, player.WaitForExit());
        var saved = File.ReadAllText(PreferencesFile);
        Assert.Contains("\"isKorean\"", saved);
        Assert.Contains("\"applicationSetupTime\"", saved);
        Assert.Contains("without a window; ended in scene 'Tyrano'.", player.Output);
    }

    [Theory, MemberData(nameof(Signals))]
    public void One_signal_delivered_twice_at_once_is_one_close(int signal)
    {
        // As a tool that signals the player and then its process group (timeout) delivers it.
        using var player = new PlayerProcess(_home, "--headless", "--seconds", "100000", "--verbose", "--scene", "Tyrano");
        Assert.True(player.WaitForLine("audioClip == "), player.Output);
        Assert.True(player.Signal(signal));
        player.Signal(signal);
        Assert.Equal(128 + signal, player.WaitForExit());
        Assert.Contains(": the run ends as a close does.", player.Output);
        Assert.DoesNotContain(" came during the close ", player.Output);
        Assert.Contains("\"applicationSetupTime\"", File.ReadAllText(PreferencesFile));
    }

    [Theory, MemberData(nameof(Signals))]
    public void A_signal_while_the_window_opens_ends_the_player_at_once_with_the_signals_code(int signal)
    {
        // The display answers the player's check, then never the window library's own connection: the library waits.
        using var display = new FakeXServer(new[] { FakeXServer.Accepting(), null });
        using var player = PlayerProcess.OnDisplay($":{display.Display}", _home, "--scene", "Tyrano");
        Assert.True(display.WaitForRequests(2), player.Output);
        Assert.True(player.Signal(signal));
        Assert.Equal(128 + signal, player.WaitForExit());
        Assert.DoesNotContain("the player ends now", player.Output);
    }

    public static TheoryData<int, int> FirstAndSecond()
    {
        var data = new TheoryData<int, int>();
        // the first signal, a second one (0: none), of those this test run can send
        foreach (var (first, second) in new[] { (SigTerm, 0), (SigInt, SigInt), (SigHup, SigTerm) })
            if (Sendable().Contains(first) && (second == 0 || Sendable().Contains(second))) data.Add(first, second);
        return data;
    }

    [ProgramTheory("Xvfb"), MemberData(nameof(FirstAndSecond))]
    public void A_close_stuck_on_a_display_that_stopped_ends_within_the_close_limit_or_at_a_later_second_signal(int signal, int second)
    {
        using var server = DisplayCheckTests.StartXvfb(authorityFile: null, out var name);
        using var player = PlayerProcess.OnDisplay(name, _home, "--seconds", "100000", "--verbose", "--scene", "Tyrano");
        try
        {
            Assert.True(player.WaitForLine("audioClip == "), player.Output);
            // A stopped X server answers nothing: the frame in progress waits for it.
            Assert.True(PlayerProcess.Signal(server, SigStop));
            Assert.True(player.Signal(signal));
            Assert.True(player.WaitForThread("quit deadline"), player.Output);
            // The same request for a moment after the first; a person's second Ctrl+C comes later, and then ends the player.
            while (second != 0 && !player.EndsWithin(TimeSpan.FromMilliseconds(100))) player.Signal(second);
            Assert.Equal(128 + signal, player.WaitForExit());
        }
        finally
        {
            PlayerProcess.Signal(server, SigCont);
            ServerProcess.EndXServer(server, name);
        }
        Assert.Contains(second == 0 ? " asked for did not end in 3 s; the player ends now, with what it had saved." : " came during the close ", player.Output);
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
