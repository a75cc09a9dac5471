using System.Text.Json;
using StudioServer.Images;

namespace StudioServer.Tests;

[Collection(ReadOnlyServersCollection.Name)]
public class ImageTests(ReadOnlyServers servers)
{
    [Fact]
    public void Encoded_pixels_read_back_exactly()
    {
        byte[] rgba =
        [
            255, 0, 0, 255,    0, 255, 0, 128,    0, 0, 255, 0,
            10, 20, 30, 40,    200, 100, 50, 255, 1, 2, 3, 4,
        ];
        var png = PngFile.Read(PngEncoder.Encode(3, 2, rgba));

        Assert.Equal((3, 2), (png.Width, png.Height));
        Assert.Equal(rgba, png.Rgba);
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(2, 2, 15)]
    public void Encoder_refuses_an_empty_image_or_a_wrong_pixel_count(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(width, height, new byte[bytes]));
    }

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
            if (image.TryGetProperty("symbol", out _)) Assert.NotEqual(fill, png.Pixel(png.Width / 2, png.Height / 2)); // its ink
        }
    }

    [Theory]
    [InlineData("nothing-here.png")]
    [InlineData("")]
    public async Task An_unknown_image_or_the_bare_folder_is_not_found(string name)
    {
        using var response = await servers.Default.Client.GetAsync(StudioPaths.Images + name);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }
}
