namespace StudioServer;

public sealed class StudioServerOptions
{
    /// <summary>The port the studio's own server listens on; the default when the stand-in is run by hand.</summary>
    public const int StudioPort = 2021;

    /// <summary>Port on 127.0.0.1; 0 takes any free port.</summary>
    public int Port { get; init; }

    /// <summary>Folder with init.json and images.json; by default the sample data shipped beside the assembly.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder;

    /// <summary>Clock for the init reply's server time.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where one debug line per post goes (accepted or refused); nowhere by default.</summary>
    public Action<string> Log { get; init; } = _ => { };

    /// <summary>How many accepted posts stay in memory for <see cref="StudioServerHost.Requests"/>.</summary>
    public int RecordLimit { get; init; } = 10_000;

    /// <summary>
    /// How many bytes of memory the kept posts may hold, whatever their number and shape
    /// (the fields' characters and a fixed cost per field and per post).
    /// </summary>
    public long RecordByteLimit { get; init; } = 8L << 20;

    /// <summary>Largest form body accepted; the game's forms are a few hundred bytes.</summary>
    public int MaxBodyBytes { get; init; } = 64 * 1024;

    /// <summary>Most fields a form may have; the game's largest form (show and click) has 8.</summary>
    public int MaxFields { get; init; } = 256;

    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "studio-data");
}
