namespace DinoFriends;

/// <summary>Where the game's packed assets are, for the player, the tests and the benchmarks alike.</summary>
public static class GameAssets
{
    /// <summary>
    /// The repository's game/assets when run from a checkout (the nearest one above the program, so files dropped
    /// in show without a rebuild), else the copy beside the program.
    /// </summary>
    public static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "game", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
