/*
 * Covers how a resource path becomes an object. The requested type decides the source: text assets
 * come from the assets folder, templates from those registered with the runtime, and other types
 * from loaders that modules register. Paths have no extension for text assets and match by exact
 * case throughout. A load that finds nothing gives null and a warning instead of throwing, so the
 * tests count the fixture's warnings as well as checking results.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ResourceLibraryTests
{
    /// <summary>
    /// Private to this class, so no loader for it can exist until the test registers one.
    /// </summary>
    private sealed class Tile(string path)
    {
        public string Path { get; } = path;
    }

    [Theory]
    [InlineData("CSV/PopupTextTable", "CSV/PopupTextTable.csv")]
    [InlineData("CSV/MusicNoteTable", "CSV/MusicNoteTable.txt")]
    [InlineData("XML/stage", "XML/stage.xml")]
    [InlineData("Blind", "Blind.json")]
    public void Text_assets_load_from_the_assets_folder_by_path_without_extension(string path, string file)
    {
        using var p = new PlatformFixture();
        // Starts with a byte order mark, which must be gone from the loaded text.
        p.Assets.Write(file, "\uFEFFkey,ko,en\n1,안녕,hello");

        var asset = p.Services.Resources.Load<TextAsset>(path);

        Assert.NotNull(asset);
        Assert.Equal("key,ko,en\n1,안녕,hello", asset.Text);
        Assert.Equal(path.Split('/')[^1], asset.Name);
        // A second load gives the same instance, so callers share one asset.
        Assert.Same(asset, p.Services.Resources.Load<TextAsset>(path));
        Assert.Empty(p.Warnings);
    }

    [Theory]
    [InlineData("csv/PopupTextTable")]
    [InlineData("CSV/popuptexttable")]
    [InlineData("CSV/PopupTextTable.csv")]
    [InlineData("CSV/Missing")]
    [InlineData("")]
    [InlineData("/CSV/PopupTextTable")]
    [InlineData("CSV\\PopupTextTable")]
    [InlineData("CSV//PopupTextTable")]
    [InlineData("../CSV/PopupTextTable")]
    public void A_path_that_does_not_match_exactly_gives_none_and_one_warning(string path)
    {
        using var p = new PlatformFixture();
        // The file does exist, so wrong case, an added extension or a malformed path is what makes
        // the load fail.
        p.Assets.Write("CSV/PopupTextTable.csv", "x");

        Assert.Null(p.Services.Resources.Load<TextAsset>(path));
        Assert.Single(p.Warnings);
    }

    /// <summary>
    /// Only whole parts of "." or ".." are refused; a part that merely begins with dots, such as
    /// "..b", is an ordinary name.
    /// </summary>
    [Theory]
    [InlineData("CSV/PopupTextTable", true)]
    [InlineData("Table", true)]
    [InlineData("a/.hidden/..b", true)]
    [InlineData("a//b", false)]
    [InlineData("/a", false)]
    [InlineData("a/", false)]
    [InlineData("a/./b", false)]
    [InlineData("a/../b", false)]
    [InlineData("..", false)]
    [InlineData("c:/a", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_resource_path_is_plain_names_between_slashes(string? path, bool valid) =>
        Assert.Equal(valid, AssetFolder.IsValidPath(path));

    [Fact]
    public void Templates_load_by_their_registered_path()
    {
        using var p = new PlatformFixture();
        p.Runtime.Templates.Register("Prefabs/Cloud", () => new SceneObject("Cloud"));

        var template = p.Services.Resources.Load<Template>("Prefabs/Cloud");

        Assert.NotNull(template);
        Assert.Equal("Cloud", template.Instantiate().Name);
        Assert.Null(p.Services.Resources.Load<Template>("Prefabs/cloud"));
        Assert.Single(p.Warnings);
    }

    [Fact]
    public void Other_modules_register_loaders_that_are_asked_in_order_and_a_throwing_one_is_only_a_warning()
    {
        using var p = new PlatformFixture();
        var resources = p.Services.Resources;
        Assert.Null(resources.Load<Tile>("Images/x_1"));
        Assert.Contains("no loader for Tile", Assert.Single(p.Warnings));

        // Null means that this loader does not have the path, and the next one is asked; an
        // exception is logged and treated the same way.
        resources.Register<Tile>(path => path == "Images/broken" ? throw new InvalidDataException("bad header") : null);
        resources.Register<Tile>(path => path.StartsWith("Images/", StringComparison.Ordinal) ? new Tile(path) : null);

        Assert.Equal("Images/twinkle", resources.Load<Tile>("Images/twinkle")?.Path);
        // The first loader throws for this path, and the second still supplies the tile.
        Assert.Equal("Images/broken", resources.Load<Tile>("Images/broken")?.Path);
        Assert.Contains(p.Warnings, w => w.Contains("bad header"));
        Assert.Null(resources.Load<Tile>("eff_btn"));
        // One warning for the missing loader, one for the exception and one for "eff_btn", which
        // neither loader took; the two successful loads add none beyond the exception's.
        Assert.Equal(3, p.Warnings.Count());
    }

    [Fact]
    public void Other_modules_find_their_files_case_sensitively_through_the_assets_folder()
    {
        using var p = new PlatformFixture();
        var png = p.Assets.Write("Images/blingbling.png", "png");
        p.Assets.Write("Images/blingbling.txt", "text");

        // The .txt file shares the name but is not among the extensions asked for, so it cannot be
        // the one found.
        Assert.Equal(png, p.Services.Resources.Assets.FindFile("Images/blingbling", new[] { ".png", ".jpg" }));
        Assert.Null(p.Services.Resources.Assets.FindFile("images/blingbling", new[] { ".png" }));
    }
}
