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
