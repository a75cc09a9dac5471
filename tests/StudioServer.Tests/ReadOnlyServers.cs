namespace StudioServer.Tests;

/// <summary>
/// One stand-in for each sample reply, its clock fixed at noon, shared by the tests that only ask it for replies
/// and images: starting a server is most of such a test's time.
/// </summary>
public sealed class ReadOnlyServers : IAsyncLifetime
{
    public static readonly DateTimeOffset Noon = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    internal RunningServer Default { get; private set; } = null!;
    internal RunningServer EveryPath { get; private set; } = null!;

    internal RunningServer For(string folder) => folder == EveryPathReply.Folder ? EveryPath : Default;

    public Task InitializeAsync()
    {
        Default = RunningServer.Start(new ManualClock(Noon));
        EveryPath = RunningServer.Start(new ManualClock(Noon), EveryPathReply.Folder);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await Default.DisposeAsync();
        await EveryPath.DisposeAsync();
    }
}

[CollectionDefinition(Name)]
public sealed class ReadOnlyServersCollection : ICollectionFixture<ReadOnlyServers>
{
    public const string Name = "read-only stand-ins";
}
