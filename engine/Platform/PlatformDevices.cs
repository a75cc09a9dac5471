namespace Engine.Platform;

/// <summary>
/// The outside world the platform services talk to. Left null: the real network, a recording URL opener (pages
/// open only where a player passes <see cref="SystemUrlOpener"/>), the stand-in host, and pictures prepared on
/// <see cref="SerialBackgroundWork"/> (with an injected transport, at once where its answer arrives, so a test's
/// fake answers stay ready within the frame they are asked in). Saves go to a <see cref="SerialBackgroundWork"/>
/// of their own by the same rule (at once with an injected transport) unless <see cref="SaveWork"/> is given.
/// </summary>
public sealed class PlatformDevices
{
    public IHttpTransport? HttpTransport { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public IHostBridge? Host { get; init; }
    public IBackgroundWork? Work { get; init; }
    /// <summary>Where preferences and kept files are written: never the pictures' work, so a save waits for no decoding.</summary>
    public IBackgroundWork? SaveWork { get; init; }
    /// <summary>
    /// The data folder already taken for this run (<see cref="PlatformServices.TakeDataFolder"/>), which the services
    /// then hold and let go of; without it, or for another folder, they take their own.
    /// </summary>
    public DataFolderLock? FolderLock { get; init; }
}
