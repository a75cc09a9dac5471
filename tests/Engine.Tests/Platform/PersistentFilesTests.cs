/*
 * Checks which file in the data folder a given name ends up as. Ordinary names are stored
 * unchanged, names that are too long or already look shortened are stored under a shortened one,
 * and unsafe names are refused. The tests that write go through a PlatformFixture and then list
 * its temporary data folder to see exactly what landed there. Expected shortened names are written
 * out as literals, because a change in how they are made would leave files from earlier runs
 * unfindable.
 */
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
        // Shorter than the first content, so bytes left over from it would show up in the read
        // below.
        Assert.True(files.WriteAllBytes(name, new byte[] { 4, 5 }));

        Assert.True(files.Exists(name));
        Assert.Equal(new byte[] { 4, 5 }, files.ReadAllBytes(name));
        // The full listing also proves that no temporary file stays behind after the two writes.
        Assert.Equal(new[] { Path.Combine(p.Data.Path, name) }, p.Data.Entries());
        Assert.Empty(p.Warnings);
    }

    /// <summary>
    /// Each syllable takes three bytes in UTF-8, so one repetition adds six bytes but only two
    /// characters.
    /// </summary>
    private const string Korean = "공룡";

    /// <summary>
    /// A shortened name is the cut stem, "~", 16 hex digits and the extension: 213 + 1 + 16 + 4 =
    /// 234 bytes. The limit counts bytes, not characters: 38 repetitions of Korean make 228 + 4 =
    /// 232 and fit, while 40 make 244 and are cut to 71 syllables, which are again 213 bytes.
    /// </summary>
    public static TheoryData<string, string, string> NameLengths => new()
    {
        // what, name, the name it is stored under (234 bytes of UTF-8 leave room for the temporary name within the system's 255)
        { "ASCII, 200 characters", new string('a', 196) + ".png", new string('a', 196) + ".png" },
        { "ASCII at the limit", new string('a', 230) + ".png", new string('a', 230) + ".png" },
        { "ASCII over the limit", new string('a', 231) + ".png", new string('a', 213) + "~03b825cc58c0494d.png" },
        // a name made to be another's shortened name gets a file of its own
        { "the shortened name of that one", new string('a', 213) + "~03b825cc58c0494d.png", new string('a', 213) + "~0dc322fbde9d573f.png" },
        { "Korean, 75 characters", string.Concat(Enumerable.Repeat(Korean, 37)) + "룡" + ".png", string.Concat(Enumerable.Repeat(Korean, 37)) + "룡" + ".png" },
        { "Korean at the limit", string.Concat(Enumerable.Repeat(Korean, 38)) + ".png", string.Concat(Enumerable.Repeat(Korean, 38)) + ".png" },
        { "Korean, 80 characters", string.Concat(Enumerable.Repeat(Korean, 40)) + ".png", string.Concat(Enumerable.Repeat(Korean, 35)) + "공~e2860bfd892cedf8.png" },
        // a short name of the shortened shape is shortened too; one digit short of it is no such name
        { "short, of the shortened shape", "ad~0123456789abcdef.png", "ad~0123456789abcdef~5e6468104a63a69e.png" },
        { "the same in capitals", "ad~0123456789ABCDEF.png", "ad~0123456789ABCDEF~1371b069632a7a11.png" },
        { "the same without an extension", "ad~0123456789abcdef", "ad~0123456789abcdef~885a713c115babfe" },
        { "15 digits", "ad~0123456789abcde.png", "ad~0123456789abcde.png" },
    };

    [Theory, MemberData(nameof(NameLengths))]
    public void A_name_too_long_for_the_file_system_or_of_the_shortened_shape_is_kept_under_a_shortened_name_the_same_in_every_run(string what, string name, string stored)
    {
        using var p = new PlatformFixture();
        Assert.True(PersistentFiles.IsSafeName(name), what);
        Assert.True(p.Services.Files.WriteAllBytes(name, new byte[] { 7 }));

        // The folder must hold the stored name alone, so the long name is not also written in some
        // other form.
        Assert.Equal(new[] { stored }, p.Data.Entries().Select(Path.GetFileName).ToArray());
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(stored), 1, AtomicFile.LongestNameBytes);
        // Another run on the folder finds it by the name it was given.
        var again = new PersistentFiles(p.Data.Path);
        Assert.True(again.Exists(name), what);
        Assert.Equal(new byte[] { 7 }, again.ReadAllBytes(name));
        // Delete takes the given name as well and must arrive at the same stored file, or the
        // folder would not be empty below.
        Assert.True(again.Delete(name));
        Assert.Empty(p.Data.Entries());
        Assert.Empty(p.Warnings);
    }

    [Fact]
    public void Shortened_names_of_names_that_differ_only_past_the_cut_differ()
    {
        // At 300 characters the stem is longer than the part that is kept, so both names share the
        // same cut text and only the digits can tell them apart.
        var stem = new string('b', 300);
        Assert.NotEqual(PersistentFiles.StoredName(stem + "1.png"), PersistentFiles.StoredName(stem + "2.png"));
        // A long extension is cut with the rest instead of being kept whole.
        var odd = PersistentFiles.StoredName("a." + new string('x', 300));
        // The name is plain ASCII, so its length in characters equals its length in bytes.
        Assert.Equal(AtomicFile.LongestNameBytes, odd.Length);
        Assert.True(PersistentFiles.IsSafeName(odd));
    }

    /// <summary>
    /// Covers empty and blank names, separators and drive prefixes of either system, "..", leading
    /// and trailing dots, control characters and a leading space. The list is the same on each
    /// system, so a backslash is refused on Linux too.
    /// </summary>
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

        Assert.Empty(p.Data.Entries());
        // Where "../escape.png" would land if the name were simply joined to the folder.
        Assert.False(File.Exists(Path.Combine(Directory.GetParent(p.Data.Path)!.FullName, "escape.png")));
        // One refusal each for the write, the existence check and the read; asking IsSafeName
        // directly logs none.
        Assert.Equal(3, p.Host.Logs.Lines(LogLevel.Warning).Count(w => w.StartsWith("Refused")));
    }
}
