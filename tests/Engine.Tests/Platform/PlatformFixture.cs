using Engine.Core;
using Engine.Platform;
using Harness;

namespace Engine.Tests.Platform;

/// <summary>A headless host with platform services on a temporary data folder, a fake network and a recording URL opener.</summary>
public sealed class PlatformFixture : IDisposable
{
    /// <param name="saveWork">Where saves run; at once (with the fake network's rule) unless a test drives them.</param>
    public PlatformFixture(Action<PlatformSettings>? configure = null, IHttpTransport? transport = null, IBackgroundWork? saveWork = null)
    {
        Host = new HeadlessHost();
        var settings = new PlatformSettings { PersistentFolder = Data.Path, AssetsFolder = Assets.Path, SystemLanguage = "ko" };
        configure?.Invoke(settings);
        Network = transport as FakeHttpTransport ?? new FakeHttpTransport();
        Services = PlatformServices.Install(Host.Runtime, settings, new PlatformDevices
        {
            HttpTransport = transport ?? Network,
            UrlOpener = Opener,
            SaveWork = saveWork,
        });
    }

    public HeadlessHost Host { get; }
    public TempFolder Data { get; } = new();
    public TempFolder Assets { get; } = new();
    public FakeHttpTransport Network { get; }
    public RecordingUrlOpener Opener { get; } = new();
    public PlatformServices Services { get; }
    public StandInHost StandIn => (StandInHost)Services.Host;
    public Runtime Runtime => Host.Runtime;

    public IEnumerable<string> Warnings => Host.Logs.Lines(LogLevel.Warning);

    public void Dispose()
    {
        Data.Dispose();
        Assets.Dispose();
    }
}
