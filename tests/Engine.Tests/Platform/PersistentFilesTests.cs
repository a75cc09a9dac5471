using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PersistentFilesTests
{
    [Theory]
    [InlineData("popup_1.png")]
    [InlineData("ad_banner_20261218.png")]
    [InlineData("이미지.png")]
    [InlineData("with space.png")]
    [InlineData("a.b.c.png")]
    public void An_ordinary_file_name_is_written_replaced_and_read_back(string name)
    {
        using var p = new PlatformFixture();
        var files = p.Services.Files;
        Assert.False(files.Exists(name));

        Assert.True(files.WriteAllBytes(name, new byte[] { 1, 2, 3 }));
        Assert.True(files.WriteAllBytes(name, new byte[] { 4, 5 }));

        Assert.True(files.Exists(name));
        Assert.Equal(new byte[] { 4, 5 }, files.ReadAllBytes(name));
        Assert.Equal(new[] { Path.Combine(p.Data.Path, name) }, Directory.GetFiles(p.Data.Path));
        Assert.Empty(p.Warnings);
    }

    private const string Korean = "공룡";

    public static TheoryData<string, string, bool> NameLengths => new()
    {
        // what, name, kept? (241 bytes of UTF-8 leave room for the temporary name within the system's 255)
        { "ASCII, 200 characters", new string('a', 196) + ".png", true },
        { "ASCII at the limit", new string('a', 237) + ".png", true },
        { "ASCII over the limit", new string('a', 238) + ".png", false },
        { "Korean, 75 characters", string.Concat(Enumerable.Repeat(Korean, 37)) + "룡" + ".png", true },
        { "Korean at the limit", string.Concat(Enumerable.Repeat(Korean, 39)) + "룡" + ".png", true },
        { "Korean over the limit by one byte", string.Concat(Enumerable.Repeat(Korean, 39)) + "룡" + "a.png", false },
        { "Korean, 80 characters", string.Concat(Enumerable.Repeat(Korean, 40)) + ".png", false },
    };

    [Theory, MemberData(nameof(NameLengths))]
    public void A_name_is_measured_in_utf8_bytes_and_one_that_fits_is_kept_on_disk(string what, string name, bool kept)
    {
        using var p = new PlatformFixture();
        var files = p.Services.Files;

        Assert.True(kept == PersistentFiles.IsSafeName(name), what);
        Assert.Equal(kept, files.WriteAllBytes(name, new byte[] { 7 }));

        var onDisk = Directory.GetFiles(p.Data.Path).Select(Path.GetFileName).ToArray();
        Assert.Equal(kept ? new[] { name } : Array.Empty<string>(), onDisk);
        Assert.Empty(p.Host.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../escape.png")]
    [InlineData("..\\escape.png")]
    [InlineData("sub/file.png")]
    [InlineData("sub\\file.png")]
    [InlineData("/tmp/abs.png")]
    [InlineData("C:abs.png")]
    [InlineData("C:\\abs.png")]
    [InlineData("a..png")]
    [InlineData(".preferences.json")]
    [InlineData(".hidden")]
    [InlineData("nul\0.png")]
    [InlineData("line\nbreak.png")]
    [InlineData("trailing.")]
    [InlineData(" padded.png")]
    public void A_hostile_file_name_is_refused_and_nothing_is_touched(string name)
    {
        using var p = new PlatformFixture();
        var files = p.Services.Files;

        Assert.False(PersistentFiles.IsSafeName(name));
        Assert.False(files.WriteAllBytes(name, new byte[] { 1 }));
        Assert.False(files.Exists(name));
        Assert.Null(files.ReadAllBytes(name));

        Assert.Empty(Directory.GetFileSystemEntries(p.Data.Path));
        Assert.False(File.Exists(Path.Combine(Directory.GetParent(p.Data.Path)!.FullName, "escape.png")));
        Assert.Equal(3, p.Host.Logs.Lines(LogLevel.Warning).Count(w => w.StartsWith("Refused")));
    }
}
