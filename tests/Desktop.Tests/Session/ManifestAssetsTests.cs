/*
 * Checks how a JSON manifest and real files in an assets folder turn into sprites, textures, clips
 * and skeleton data. A test writes the manifest and any files into its own temporary folder, then
 * calls Resources, which installs the platform services and the manifest loader on the host's
 * runtime, and loads by path without an extension. Real files win over manifest entries, and
 * entries without a file become placeholders. Malformed manifests are tested on the parser alone,
 * with no folder involved.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Harness;

namespace Desktop.Tests.Session;

/// <summary>The manifest loader over a temporary assets folder, registered with a runtime's resources as the player does.</summary>
public sealed class ManifestAssetsTests : IDisposable
{
    /// <summary>
    /// The gaps are deliberate test input: twinkle has no pivot, plain no shape and narration no
    /// sound, so each shows a default. The photo's 500 by 500 and the quiet clip's 1 s differ from
    /// the files that replace them, so a test can tell which source was used.
    /// </summary>
    private const string Manifest = """
        {
          "sprites": {
            "Images/twinkle": { "size": [64, 48], "shape": "star", "color": "#ffe066" },
            "Images/plain": { "size": [30, 20], "pivot": [0, 0] },
            "Images/photo": { "size": [500, 500] }
          },
          "clips": { "Sound/narration": { "length": 2.5 }, "Sound/quiet": { "length": 1, "sound": "silence" }, "Sound/key_a": { "length": 0.8, "hz": 440 } },
          "skeletons": { "Spine/dino": { "width": 200, "height": 100, "animations": { "1": { "duration": 0.8 }, "2": { "duration": 1.5 } } } }
        }
        """;

    /// <summary>
    /// A fresh name for each instance, and xUnit makes one instance per test case, so cases cannot
    /// see each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-assets-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The folder must exist first, because File.WriteAllText does not create it.
    /// </summary>
    public ManifestAssetsTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The host goes before the folder, so nothing it runs is still using the files when they are
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Called after the test has written its files. Each call installs the services anew, so a test
    /// calls it once and keeps the result or asks the runtime for it.
    /// </summary>
    private ResourceLibrary Resources()
    {
        var platform = PlatformServices.Install(_host.Runtime, new PlatformSettings { AssetsFolder = _folder });
        ManifestAssets.Install(platform.Resources);
        return platform.Resources;
    }

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_folder, relative);
        // A path such as Images/photo.png needs its subfolder made, as WriteAllBytes creates only
        // the file.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Pivots are in pixels: twinkle names none and gets its centre, 32, 24 of 64 by 48, while
    /// plain keeps the 0, 0 it asks for.
    /// </summary>
    [Theory]
    [InlineData("Images/twinkle", 64, 48, 32, 24, PlaceholderShape.Star)]
    [InlineData("Images/plain", 30, 20, 0, 0, PlaceholderShape.Rect)]
    public void Placeholder_sprites_have_the_manifest_size_pivot_and_shape(string path, float w, float h, float pivotX, float pivotY, PlaceholderShape shape)
    {
        File.WriteAllText(Path.Combine(_folder, AssetManifest.FileName), Manifest);
        var sprite = Resources().Load<Sprite>(path);
        Assert.NotNull(sprite);
        Assert.Null(sprite.Texture);
        Assert.Equal(new Vector2(w, h), sprite.PixelSize);
        Assert.Equal(new Vector2(pivotX, pivotY), sprite.Pivot);
        Assert.Equal(shape, PlaceholderArt.Find(sprite)?.Shape);
        // A second load must give the very same object, not an equal copy.
        Assert.Same(sprite, Resources_LoadAgain(path));
    }

    /// <summary>
    /// Goes through the services already installed on the runtime; calling Resources again would
    /// install new ones and could not show that the sprite is shared.
    /// </summary>
    private Sprite? Resources_LoadAgain(string path) => PlatformServices.For(_host.Runtime).Resources.Load<Sprite>(path);

    [Fact]
    public void A_placeholder_keeps_its_colour_and_a_painted_texture_has_its_shape()
    {
        File.WriteAllText(Path.Combine(_folder, AssetManifest.FileName), Manifest);
        var resources = Resources();
        // #ffe066 is read as red ff, green e0 and blue 66, and having no alpha digits it is
        // opaque.
        Assert.Equal(new Rgba32(0xff, 0xe0, 0x66, 0xff), resources.Load<Sprite>("Images/twinkle")!.PlaceholderColor.ToBytes());
        // The same path asked for as a texture gives painted pixels, whereas the sprite above has
        // no texture.
        var texture = resources.Load<Texture2D>("Images/twinkle")!;
        Assert.Equal((64, 48), (texture.Width, texture.Height));
        Assert.Equal(0xff, texture.GetPixel32(32, 24).A); // the star's middle
        Assert.Equal(0, texture.GetPixel32(0, 0).A);       // a corner outside it
    }

    [Fact]
    public void A_real_image_file_at_the_path_replaces_the_placeholder()
    {
        File.WriteAllText(Path.Combine(_folder, AssetManifest.FileName), Manifest);
        var picture = new Texture2D(8, 4, "photo");
        // One marked pixel off the origin shows that the picture's content and its orientation
        // across survive the PNG.
        picture.SetPixel32(1, 0, new Rgba32(10, 20, 30, 255));
        picture.Apply();
        Write("Images/photo.png", picture.EncodeToPng());
        var sprite = Resources().Load<Sprite>("Images/photo");
        Assert.NotNull(sprite?.Texture);
        // The size is the file's 8 by 4, not the manifest's 500 by 500.
        Assert.Equal(new Vector2(8, 4), sprite.PixelSize);
        Assert.Equal(new Rgba32(10, 20, 30, 255), sprite.Texture.GetPixel32(1, 0));
        Assert.Null(PlaceholderArt.Find(sprite));
    }

    [Fact]
    public void Clips_are_placeholders_of_their_length_until_a_wav_replaces_them()
    {
        File.WriteAllText(Path.Combine(_folder, AssetManifest.FileName), Manifest);
        // Half a second against the manifest's 1 s, and real samples against its silence.
        Write("Sound/quiet.wav", Wav(seconds: 0.5f, rate: 8000));
        var resources = Resources();
        var narration = resources.Load<AudioClip>("Sound/narration")!;
        Assert.Equal(2.5f, narration.Length, 3);
        Assert.Equal(PlaceholderSound.Tone, narration.Placeholder);
        var quiet = resources.Load<AudioClip>("Sound/quiet")!;
        Assert.True(quiet.HasSamples);
        Assert.Equal(0.5f, quiet.Length, 3);
        Assert.Equal(440f, resources.Load<AudioClip>("Sound/key_a")!.ToneHz);
    }

    [Fact]
    public void Skeleton_data_comes_from_the_manifest_or_its_file()
    {
        File.WriteAllText(Path.Combine(_folder, AssetManifest.FileName), Manifest);
        // The manifest has no entry for this path, so its data can only come from the file.
        Write("Spine/other.json", """{ "animations": { "idle": { "duration": 2 } } }"""u8.ToArray());
        var resources = Resources();
        var dino = resources.Load<SkeletonData>("Spine/dino")!;
        Assert.Equal(0.8f, dino.Duration("1"), 3);
        Assert.Equal(1.5f, dino.Duration("2"), 3);
        Assert.Equal(2f, resources.Load<SkeletonData>("Spine/other")!.Duration("idle"), 3);
    }

    [Fact]
    public void Unknown_paths_are_missing_with_a_warning_and_no_manifest_is_no_error()
    {
        // No manifest is written here: the loader must install without one, and a missing asset is
        // a null and a warning, not an error.
        var resources = Resources();
        Assert.Null(resources.Load<Sprite>("Images/nothing"));
        Assert.Contains(_host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Images/nothing"));
        Assert.DoesNotContain(_host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row breaks one rule, and its second value is a piece of the message expected. The
    /// symbol "7" has its own row because .NET's enum parsing accepts digits as a value.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprites": { "Images/a": { "shape": "star" } } }""", "size")]
    [InlineData("""{ "sprites": { "Images/a": { "size": [0, 5] } } }""", "positive")]
    [InlineData("""{ "sprites": { "Images/a": { "size": [5, 5], "shape": "blob" } } }""", "unknown shape")]
    [InlineData("""{ "sprites": { "Images/a": { "size": [5, 5], "symbol": "star" } } }""", "unknown symbol")]
    [InlineData("""{ "sprites": { "Images/a": { "size": [5, 5], "symbol": "none" } } }""", "unknown symbol")]
    [InlineData("""{ "sprites": { "Images/a": { "size": [5, 5], "symbol": "7" } } }""", "unknown symbol")]
    [InlineData("""{ "sprites": { "Images/a": { "size": [5, 5], "color": "red" } } }""", "color")]
    [InlineData("""{ "sprites": { "Images/a": { "size": ["5", 5] } } }""", "two numbers")]
    [InlineData("""{ "clips": { "Sound/a": { "length": -1 } } }""", "length")]
    [InlineData("""{ "clips": { "Sound/a": { "length": 1, "hz": 0 } } }""", "frequency")]
    [InlineData("""{ "clips": { "../a": { "length": 1 } } }""", "resource path")]
    [InlineData("""[1, 2]""", "one JSON object")]
    public void A_bad_manifest_names_the_entry(string json, string problem)
    {
        var e = Assert.Throws<FormatException>(() => AssetManifest.Parse(json));
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Builds a silent mono 16-bit PCM file. For 0.5 s at 8000 Hz it has 4000 frames, so 8000 data
    /// bytes and a RIFF size of 36 + 8000 = 8036.
    /// </summary>
    private static byte[] Wav(float seconds, int rate)
    {
        int frames = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + frames * 2); w.Write("WAVE"u8.ToArray());
        // The casts set the field widths: a short is written as 2 bytes and an int as 4, and a
        // wrong width would shift every later field. Two bytes per frame give the byte rate of
        // rate * 2.
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)0);
        w.Flush();
        return stream.ToArray();
    }
}
