namespace Desktop.StartUp;

/// <summary>Where a user's preferences and downloaded files live: the XDG data folder on Linux, the roaming profile elsewhere.</summary>
public static class UserDataFolder
{
    public static string For(string gameTitle, Func<string, string?> environment)
    {
        var name = string.Concat(gameTitle.Where(c => char.IsLetterOrDigit(c) || c == '-' || c == '_'));
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, name);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), name);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", name);
    }
}
