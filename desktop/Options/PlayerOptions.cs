namespace Desktop.Options;

/// <summary>How the player was asked to run, from the command line.</summary>
public sealed record PlayerOptions
{
    public bool Help { get; init; }
    /// <summary>"ko" or "en": the language a first run starts in; null follows the system.</summary>
    public string? Language { get; init; }
    public bool Reset { get; init; }
    /// <summary>The studio server to use; null starts the stand-in on the loopback address.</summary>
    public string? Server { get; init; }
    /// <summary>A scene to start in instead of the boot scene.</summary>
    public string? Scene { get; init; }
    public string? ScreenshotFolder { get; init; }
    /// <summary>Seconds of play between screenshots.</summary>
    public float ScreenshotInterval { get; init; } = 1f;
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? ScriptFile { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>No window and null backends: the frame loop alone (smoke runs on machines without a display).</summary>
    public bool Headless { get; init; }
    /// <summary>The lowest log level written to the console: warnings and errors unless asked for more.</summary>
    public Engine.Core.LogLevel LogLevel { get; init; } = Engine.Core.LogLevel.Warning;
    /// <summary>Settings given as "Name=value", applied after the settings file and the environment.</summary>
    public IReadOnlyList<string> Settings { get; init; } = Array.Empty<string>();

    /// <summary>Runs that must repeat exactly use a fixed frame time instead of the clock.</summary>
    public bool FixedFrameTime => ScreenshotFolder != null || ScriptFile != null || Headless;
}
