/*
 * Fetches the drawn images over HTTP and compares them with the list they are made from. The
 * expected size and colour come from images.json in the default data folder, so a new entry there
 * is tested without a change here. The servers are shared through the test collection, so these
 * tests only read from them.
 */
using System.Text.Json;
using StudioServer.Images;

namespace StudioServer.Tests;

[Collection(ReadOnlyServersCollection.Name)]
public class ImageTests(ReadOnlyServers servers)
{
    [Fact]
    public async Task Every_listed_image_is_served_as_a_png_of_its_size_and_colour_with_its_symbol()
    {
        var server = servers.Default;
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(StudioServerOptions.DefaultDataFolder, "images.json")));

        foreach (var image in list.RootElement.EnumerateArray())
        {
            using var response = await server.Client.GetAsync(StudioPaths.Images + image.GetProperty("name").GetString());
            response.EnsureSuccessStatusCode();
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);

            var png = PngFile.Read(await response.Content.ReadAsByteArrayAsync());
            Assert.Equal((image.GetProperty("width").GetInt32(), image.GetProperty("height").GetInt32()), (png.Width, png.Height));
            // Inside the frame, left of any symbol.
            var fill = png.Pixel(png.Width / 8, png.Height / 2);
            Assert.Equal(image.GetProperty("color").GetString(), $"#{fill.R:X2}{fill.G:X2}{fill.B:X2}", ignoreCase: true);
            Assert.Equal(255, fill.A);
            Assert.NotEqual(fill, png.Pixel(0, 0)); // the frame
            // The symbol is optional in the list, so the centre is compared only for entries that
            // have one.
            if (image.TryGetProperty("symbol", out _)) Assert.NotEqual(fill, png.Pixel(png.Width / 2, png.Height / 2)); // its ink
        }
    }

    /// <summary>
    /// The empty name requests the images path itself, which must answer 404 and not list the
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("nothing-here.png")]
    [InlineData("")]
    public async Task An_unknown_image_or_the_bare_folder_is_not_found(string name)
    {
        using var response = await servers.Default.Client.GetAsync(StudioPaths.Images + name);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }
}
