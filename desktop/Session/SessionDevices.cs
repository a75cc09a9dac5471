using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Desktop.Session;

/// <summary>
/// What a game session draws, plays, talks, keeps time and writes its saves through, and its screen's size; left null,
/// a run without devices (null backends, no pages opened). Its settings and data folder are <see cref="SessionSettings"/>.
/// </summary>
public sealed class SessionDevices
{
    public IRenderBackend? Render { get; init; }
    public IAudioOutput? Audio { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public IHttpTransport? Http { get; init; }
    public IDeviceClock? Clock { get; init; }
    /// <summary>Where saves are written; their own worker unless a test stands in for a disk.</summary>
    public IBackgroundWork? SaveWork { get; init; }
    /// <summary>How long the exit waits for the last save; null waits the platform's 30 s.</summary>
    public TimeSpan? LastSaveWait { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
