using Desktop.Session;
using Engine.Core;

namespace Desktop.Tests;

/// <summary>
/// A test that runs the player's session in this process: a data folder of its own, made by the session when it
/// starts and removed at the end, and the log kept in memory for the test to read, the console's again afterwards.
/// </summary>
public abstract class InProcessSessionTest : IDisposable
{
    protected string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "desktop-data-" + Guid.NewGuid().ToString("N"));

    protected MemoryLogSink Logs { get; } = new();

    protected InProcessSessionTest() => Log.SetSinks(Logs);

    /// <summary>The session's settings: the test's data folder and no environment of the machine's.</summary>
    protected SessionSettings Settings => new() { DataFolder = DataFolder, Environment = new Dictionary<string, string>() };

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
