using Desktop.Tests.X11;
using Harness;

namespace Desktop.Tests.Sound;

/// <summary>A sound server that stops or goes under a playing player: one line, play on silent, the sound back from a new server, a quit that ends.</summary>
public sealed class SoundServerLossTests : IDisposable
{
    private const int SigTerm = 15;
    private const string WentAway = "The sound server went away: the game plays on silent";
    // The server's socket is in this folder, and a socket's path has at most 107 bytes: so it is a short folder of
    // the test's own in the system's /tmp, whatever the temporary folder's path is.
    private readonly string _folder = Path.Combine("/tmp", "dino-sound-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [ProgramFact("Xvfb", "pulseaudio")]
    public void A_stopped_server_is_one_line_play_goes_on_a_new_server_brings_the_sound_back_and_the_quit_ends_on_a_stopped_one()
    {
        using var display = DisplayCheckTests.StartXvfb(authorityFile: null, out var name);
        var first = PrivateSoundServer.StartIn(_folder);
        try
        {
            using var player = PlayerProcess.OnDisplay(name, Path.Combine(_folder, "data"),
                new Dictionary<string, string> { ["PULSE_SERVER"] = PrivateSoundServer.AddressIn(_folder) },
                "--seconds", "100000", "--verbose", "--scene", "Tyrano");
            Assert.True(player.WaitForLine("audioClip == "), player.Output);
            first.Freeze();
            Assert.True(player.WaitForLine(WentAway), player.Output);
            first.Dispose();

            using var second = PrivateSoundServer.StartIn(_folder);
            Assert.True(player.WaitForLine("The sound server is back: the game's sound plays again."), player.Output);
            Assert.Single(player.Output.Split('\n'), line => line.Contains(WentAway, StringComparison.Ordinal));
            // A server that stops as the player quits leaves the close without an answer: the quit ends all the same.
            second.Freeze();
            Assert.True(player.Signal(SigTerm));
            // The frame loop read the signal: play had gone on.
            Assert.True(player.WaitForLine("SIGTERM: the run ends as a close does."), player.Output);
            Assert.Equal(128 + SigTerm, player.WaitForExit());
        }
        finally
        {
            first.Dispose();
            ServerProcess.EndXServer(display, name);
        }
    }

    [ProgramFact("Xvfb", "pulseaudio")]
    public void A_server_that_starts_after_the_player_carries_its_sound_after_one_line_of_silence()
    {
        const string Silent = "No sound server answers: the game runs silent until one starts.";
        using var display = DisplayCheckTests.StartXvfb(authorityFile: null, out var name);
        try
        {
            // The server the environment names is not there yet as the player starts.
            using var player = PlayerProcess.OnDisplay(name, Path.Combine(_folder, "data"),
                new Dictionary<string, string> { ["PULSE_SERVER"] = PrivateSoundServer.AddressIn(_folder) },
                "--seconds", "100000", "--verbose", "--scene", "Tyrano");
            Assert.True(player.WaitForLine(Silent), player.Output);
            Assert.True(player.WaitForLine("audioClip == "), player.Output);

            using var server = PrivateSoundServer.StartIn(_folder);
            Assert.True(player.WaitForLine("A sound server answers: the game's sound plays."), player.Output);
            Assert.Single(player.Output.Split('\n'), line => line.Contains(Silent, StringComparison.Ordinal));
            Assert.DoesNotContain(WentAway, player.Output);
            Assert.True(player.Signal(SigTerm));
            Assert.Equal(128 + SigTerm, player.WaitForExit());
        }
        finally
        {
            ServerProcess.EndXServer(display, name);
        }
    }
}
