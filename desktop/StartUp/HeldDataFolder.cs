using Desktop.Options;
using Desktop.Session;
using Engine.Platform;

namespace Desktop.StartUp;

/// <summary>
/// A run's settings and its data folder, made and locked (<see cref="PlatformServices.TakeDataFolder"/>) before the
/// player opens its window or its sound, so that a second player on the folder ends in one line before it shows
/// anything. A session started with it (<see cref="SessionSettings.Held"/>) takes these settings and holds the
/// folder from then on; disposing lets go of the folder where the session has not already.
/// </summary>
public sealed class HeldDataFolder : IDisposable
{
    private HeldDataFolder(PlatformSettings settings, DataFolderLock folderLock)
    {
        Settings = settings;
        Lock = folderLock;
    }

    public PlatformSettings Settings { get; }
    public DataFolderLock Lock { get; }

    /// <summary>The settings as a session would load them, and their data folder taken.</summary>
    /// <exception cref="InvalidOperationException">The folder cannot be made.</exception>
    /// <exception cref="DataFolderInUseException">Another player holds the folder.</exception>
    public static HeldDataFolder Take(PlayerOptions options, SessionSettings sessionSettings)
    {
        var settings = GameSession.SettingsFor(options, sessionSettings);
        return new HeldDataFolder(settings, PlatformServices.TakeDataFolder(settings.PersistentFolder));
    }

    public void Dispose() => Lock.Dispose();
}
