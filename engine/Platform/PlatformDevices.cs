namespace Engine.Platform;

/// <summary>
/// The outside world the platform services talk to. Left null: the real network, a recording URL opener (pages
/// open only where a player passes <see cref="SystemUrlOpener"/>) and the stand-in host.
/// </summary>
public sealed class PlatformDevices
{
    public IHttpTransport? HttpTransport { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public IHostBridge? Host { get; init; }
}
