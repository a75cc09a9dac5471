/*
 * Starts real player processes on a home folder new to each test, and judges them by exit code,
 * output and the files they leave. Playing gives a long run that holds the data folder, Briefly a
 * run of one frame that shows whether the folder is free. A test waits for the first player's
 * "audioClip == " line before it goes on, since two players still starting could take the folder
 * in either order.
 */
namespace Desktop.Tests.StartUp;

/// <summary>One player to a data folder: a second one started on it ends at once, and a player that ended, however, frees it.</summary>
public sealed class OnePlayerPerFolderTests : IDisposable
{
    /// <summary>
    /// A player ended by a signal is expected to exit with 128 plus the signal's number: 137 for
    /// SigKill, 143 for SigTerm.
    /// </summary>
    private const int SigKill = 9, SigTerm = 15;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "desktop-one-folder-" + Guid.NewGuid().ToString("N"));

    private string PreferencesFile => Path.Combine(_home, "DinoFriends", Engine.Platform.Preferences.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    // A chapter saves nothing before the quit, so the first player's preferences are in the file only if its own quit wrote them.
    private PlayerProcess Playing() => new(_home, "--headless", "--seconds", "100000", "--verbose", "--scene", "Tyrano");

    private PlayerProcess Briefly() => new(_home, "--headless", "--frames", "1");

    [Fact]
    public void A_second_player_says_so_in_one_line_and_ends_while_the_first_plays_and_saves_on()
    {
        using var first = Playing();
        Assert.True(first.WaitForLine("audioClip == "), first.Output);

        using var second = Briefly();
        Assert.Equal(Desktop.Program.DataFolderInUseExitCode, second.WaitForExit());
        Assert.Equal($"Dino Friends: The data folder '{Path.Combine(_home, "DinoFriends")}' is in use by another player of the game: only one plays on it at a time.",
            second.Output);

        Assert.True(first.Signal(SigTerm));
        Assert.Equal(128 + SigTerm, first.WaitForExit());
        Assert.Contains("\"applicationSetupTime\"", File.ReadAllText(PreferencesFile));
        // Exit code 0 on the same home shows that the first player's quit gave the folder up.
        using var next = Briefly();
        Assert.Equal(0, next.WaitForExit());
    }

    [Fact]
    public void A_killed_player_leaves_the_folder_free()
    {
        using var first = Playing();
        Assert.True(first.WaitForLine("audioClip == "), first.Output);
        Assert.True(first.Signal(SigKill));
        // SIGKILL cannot be caught, so the player runs no clean-up of its own: the end of its
        // process alone must free the folder.
        Assert.Equal(128 + SigKill, first.WaitForExit());

        using var next = Briefly();
        Assert.Equal(0, next.WaitForExit());
        Assert.DoesNotContain("in use", next.Output);
    }

    [Fact]
    public void A_lock_file_deleted_under_a_playing_player_lets_no_second_one_in()
    {
        using var first = Playing();
        Assert.True(first.WaitForLine("audioClip == "), first.Output);
        // On Unix this removes only the file's name, and a handle the first player has open stays
        // valid. A lock resting on that name alone would let the second player create a new file
        // and lock that.
        File.Delete(Path.Combine(_home, "DinoFriends", Engine.Platform.DataFolderLock.FileName));

        using var second = Briefly();
        Assert.Equal(Desktop.Program.DataFolderInUseExitCode, second.WaitForExit());
        Assert.Contains("is in use by another player of the game", second.Output);
        Assert.True(first.Signal(SigTerm));
        Assert.Equal(128 + SigTerm, first.WaitForExit());
    }

    [Fact]
    public void A_lock_path_that_is_a_folder_is_one_line_and_exit_code_1()
    {
        var lockPath = Path.Combine(_home, "DinoFriends", Engine.Platform.DataFolderLock.FileName);
        // Creates the folders above it too, so the player finds a folder where its lock file
        // should be.
        Directory.CreateDirectory(lockPath);
        using var player = Briefly();
        Assert.Equal(1, player.WaitForExit());
        Assert.Equal($"Dino Friends: The data folder's lock file '{lockPath}' is a folder, so the folder cannot be locked: remove it and start again.",
            player.Output);
    }
}
