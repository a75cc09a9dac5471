using Desktop.StartUp;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Desktop.Session;

/// <summary>What a game session draws, plays and talks through; left null, a run without devices (null backends, no pages opened).</summary>
public sealed class SessionDevices
{
    public IRenderBackend? Render { get; init; }
    public IAudioOutput? Audio { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public IHttpTransport? Http { get; init; }
    public IDeviceClock? Clock { get; init; }
    /// <summary>Environment variables (settings, data folder); null reads the process's.</summary>
    public IReadOnlyDictionary<string, string>? Environment { get; init; }
    /// <summary>Overrides the per-user data folder (tests use a temporary one).</summary>
    public string? DataFolder { get; init; }
    /// <summary>The settings and the data folder taken before the devices were opened; null loads and takes them at the start.</summary>
    public HeldDataFolder? Folder { get; init; }
    /// <summary>Where saves are written; their own worker unless a test stands in for a disk.</summary>
    public IBackgroundWork? SaveWork { get; init; }
    /// <summary>How long the exit waits for the last save; null waits the platform's 30 s.</summary>
    public TimeSpan? LastSaveWait { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
