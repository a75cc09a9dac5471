/*
 * Checks the life of the server host: where it listens, that it stops, which data folder it reads
 * and how it refuses bad data. The test class owns a temporary folder, which the data tests fill
 * with init.json, images.json and pictures before starting a server on it. Files must be written
 * before the start, because unusable data is expected to fail there and not at the first request.
 */
namespace StudioServer.Tests;

public sealed class HostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so files written by one case are
    /// not seen by the next, and Dispose removes the folder after each.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("studio-data-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Listens_on_loopback_at_a_free_port_and_stops()
    {
        var host = await StudioServerHost.StartAsync();
        Assert.Matches(@"^http://127\.0\.0\.1:\d+$", host.BaseAddress);
        // Port 0 only asks the system for a free port; the host must report the one it was given.
        Assert.NotEqual(0, host.Port);

        await host.StopAsync();
        await host.StopAsync(); // stopping twice is harmless
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        // With nothing listening the connection is refused, which HttpClient reports as
        // HttpRequestException. A request that hung until the timeout would throw a different
        // exception and fail the test.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(host.BaseAddress + StudioPaths.Images + "more-apps.png"));
    }

    [Fact]
    public async Task A_data_folder_replaces_the_sample_and_a_shipped_image_replaces_the_drawn_one()
    {
        // The time of 1 is there to be overridden: the clock stands 3 s after the epoch, so the
        // reply must say 3000. The icon path is relative and must come back with the server's
        // address in front.
        File.WriteAllText(Path.Combine(_folder, "init.json"), """{"more_info":{"icon":"/images/icon.png"},"time":1}""");
        File.WriteAllText(Path.Combine(_folder, "images.json"), """[{"name":"icon.png","width":4,"height":4,"color":"#000000"}]""");
        Directory.CreateDirectory(Path.Combine(_folder, "images"));
        // One pixel of another colour, where images.json lists 4x4 black, so a drawn image could
        // not equal these bytes.
        var picture = new Engine.Rendering.Texture2D(1, 1);
        picture.SetPixel32(0, 0, new Engine.Core.Rgba32(9, 8, 7));
        var shipped = picture.EncodeToPng();
        File.WriteAllBytes(Path.Combine(_folder, "images", "icon.png"), shipped);

        await using var server = RunningServer.Start(new ManualClock(DateTimeOffset.UnixEpoch.AddSeconds(3)), _folder);
        var reply = await server.PostInit();

        Assert.Equal(3000, reply.GetProperty("time").GetInt64());
        var icon = reply.GetProperty("more_info").GetProperty("icon").GetString()!;
        Assert.Equal(server.Host.BaseAddress + "/images/icon.png", icon);
        Assert.Equal(shipped, await server.Client.GetByteArrayAsync(icon));
    }

    /// <summary>
    /// The cases in turn: no init.json, a JSON root that is not an object, JSON cut short, no
    /// images.json, an image of width 0, and a colour that is not in # notation. A null argument
    /// means the file is not written.
    /// </summary>
    [Theory]
    [InlineData(null, "[]")]
    [InlineData("[1,2]", "[]")]
    [InlineData("{\"time\":", "[]")]
    [InlineData("{}", null)]
    [InlineData("{}", """[{"name":"a.png","width":0,"height":4,"color":"#000000"}]""")]
    [InlineData("{}", """[{"name":"a.png","width":4,"height":4,"color":"red"}]""")]
    public void Unusable_data_fails_the_start_with_the_file_named(string? init, string? images)
    {
        if (init is not null)
            File.WriteAllText(Path.Combine(_folder, "init.json"), init);
        if (images is not null)
            File.WriteAllText(Path.Combine(_folder, "images.json"), images);

        var error = Assert.Throws<InvalidDataException>(() => StudioServerHost.Start(new StudioServerOptions { DataFolder = _folder }));
        Assert.Contains(_folder, error.Message);
    }
}
