using Desktop.StartUp;

namespace Desktop.Session;

/// <summary>
/// The settings a game session plays with and the data folder it keeps: taken with the folder before the devices
/// were opened (<see cref="Held"/>), else loaded at the start from <see cref="Environment"/> with the user's data
/// folder or <see cref="DataFolder"/>.
/// </summary>
public sealed class SessionSettings
{
    /// <summary>Environment variables (settings, data folder); null reads the process's.</summary>
    public IReadOnlyDictionary<string, string>? Environment { get; init; }
    /// <summary>Overrides the per-user data folder (tests use a temporary one).</summary>
    public string? DataFolder { get; init; }
    /// <summary>The settings and the data folder taken before the devices were opened; null loads and takes them at the start.</summary>
    public HeldDataFolder? Held { get; init; }
}
