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

    public static TheoryData<string, string, string> NameLengths => new()
    {
        // what, name, the name it is stored under (241 bytes of UTF-8 leave room for the temporary name within the system's 255)
        { "ASCII, 200 characters", new string('a', 196) + ".png", new string('a', 196) + ".png" },
        { "ASCII at the limit", new string('a', 237) + ".png", new string('a', 237) + ".png" },
        { "ASCII over the limit", new string('a', 238) + ".png", new string('a', 220) + "~3af6c906f51a15e4.png" },
        { "Korean, 75 characters", string.Concat(Enumerable.Repeat(Korean, 37)) + "룡" + ".png", string.Concat(Enumerable.Repeat(Korean, 37)) + "룡" + ".png" },
        { "Korean at the limit", string.Concat(Enumerable.Repeat(Korean, 39)) + "룡" + ".png", string.Concat(Enumerable.Repeat(Korean, 39)) + "룡" + ".png" },
        { "Korean, 80 characters", string.Concat(Enumerable.Repeat(Korean, 40)) + ".png", string.Concat(Enumerable.Repeat(Korean, 36)) + "공~e2860bfd892cedf8.png" },
    };

    [Theory, MemberData(nameof(NameLengths))]
    public void A_name_too_long_for_the_file_system_is_kept_under_a_shortened_name_the_same_in_every_run(string what, string name, string stored)
    {
        using var p = new PlatformFixture();
        Assert.True(PersistentFiles.IsSafeName(name), what);
        Assert.True(p.Services.Files.WriteAllBytes(name, new byte[] { 7 }));

        Assert.Equal(new[] { stored }, Directory.GetFiles(p.Data.Path).Select(Path.GetFileName).ToArray());
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(stored), 1, AtomicFile.LongestNameBytes);
        // Another run on the folder finds it by the name it was given.
        var again = new PersistentFiles(p.Data.Path);
        Assert.True(again.Exists(name), what);
        Assert.Equal(new byte[] { 7 }, again.ReadAllBytes(name));
        Assert.True(again.Delete(name));
        Assert.Empty(Directory.GetFiles(p.Data.Path));
        Assert.Empty(p.Warnings);
    }

    [Fact]
    public void Shortened_names_of_names_that_differ_only_past_the_cut_differ()
    {
        var stem = new string('b', 300);
        Assert.NotEqual(PersistentFiles.StoredName(stem + "1.png"), PersistentFiles.StoredName(stem + "2.png"));
        // A long extension is cut with the rest instead of being kept whole.
        var odd = PersistentFiles.StoredName("a." + new string('x', 300));
        Assert.Equal(AtomicFile.LongestNameBytes, odd.Length);
        Assert.True(PersistentFiles.IsSafeName(odd));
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
