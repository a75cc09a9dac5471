/*
 * Starts a StudioServerHost and pairs it with an HttpClient aimed at its address, so a test can
 * post forms and then inspect Host and LogLines. Tests obtain one through Start and must dispose
 * it asynchronously, which stops the host.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace StudioServer.Tests;

/// <summary>A stand-in on a free loopback port with a client that gives up after a few seconds.</summary>
internal sealed class RunningServer : IAsyncDisposable
{
    /// <summary>
    /// The host may log from its own threads while a test reads, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();

    private RunningServer(TimeProvider? clock, string? dataFolder)
    {
        Host = StudioServerHost.Start(new StudioServerOptions
        {
            Clock = clock ?? TimeProvider.System,
            DataFolder = dataFolder ?? StudioServerOptions.DefaultDataFolder,
            Log = _log.Enqueue,
        });
        // The host must be started first, as its address is read here.
        Client = new HttpClient { BaseAddress = new Uri(Host.BaseAddress), Timeout = TimeSpan.FromSeconds(10) };
    }

    public StudioServerHost Host { get; }

    public HttpClient Client { get; }

    public IReadOnlyList<string> LogLines => _log.ToArray();

    public static RunningServer Start(TimeProvider? clock = null, string? dataFolder = null) => new(clock, dataFolder);

    /// <summary>
    /// Names and values are passed raw, and FormUrlEncodedContent escapes them.
    /// </summary>
    public Task<HttpResponseMessage> PostForm(string path, params (string Name, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    public async Task<JsonElement> PostInit(string language = "english")
    {
        using var response = await PostForm(StudioPaths.Init, ("package_name", "com.example.dinofriends"), ("os", "android"), ("language", language));
        response.EnsureSuccessStatusCode();
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // Clone detaches the element from its JsonDocument, so callers can keep it.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Host.StopAsync();
    }
}
