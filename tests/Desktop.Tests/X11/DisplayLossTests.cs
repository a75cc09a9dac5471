using Harness;

namespace Desktop.Tests.X11;

/// <summary>An X server that goes away under the player (shut down, a session that ends) still leaves what a close saves.</summary>
public sealed class DisplayLossTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "desktop-display-loss-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    [ProgramFact("Xvfb")]
    public void A_display_that_goes_away_mid_play_ends_the_player_after_the_quits_save()
    {
        using var server = DisplayCheckTests.StartXvfb(authorityFile: null, out var display);
        // A chapter saves nothing before the quit: a first run's language and set-up time wait for it.
        using var player = PlayerProcess.OnDisplay(display, _home, "--seconds", "100000", "--verbose", "--scene", "Tyrano");
        try { Assert.True(player.WaitForLine("audioClip == "), player.Output); }
        finally
        {
            ServerProcess.EndXServer(server, display);
        }
        // The X library ends the process itself once the player's handler is done.
        Assert.Equal(1, player.WaitForExit());
        Assert.Contains($"the display '{display}' went away; the game saves and quits.", player.Output);
        var saved = File.ReadAllText(Path.Combine(_home, "DinoFriends", Engine.Platform.Preferences.FileName));
        Assert.Contains("\"applicationSetupTime\"", saved);
    }
}
