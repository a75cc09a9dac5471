using Engine.Platform;
using Harness;

namespace Engine.Tests.Platform;

public class AtomicFileTests
{
    public static TheoryData<string, bool> Leftovers => new()
    {
        // file in the data folder, swept at start?
        { ".a.png.0123abcd.tmp", true },
        { "..preferences.json.89abcdef.tmp", true },
        { ".이미지 with space.png.0123abcd.tmp", true },
        // the 32-digit name an earlier version of the writer used
        { ".a.png.0123456789abcdef0123456789abcdef.tmp", true },
        { "a.png", false },
        { ".preferences.json", false },
        { ".preferences.json.unreadable-20261218-090000", false },
        { "a.png.0123abcd.tmp", false },
        { ".a.png.tmp", false },
        { ".0123abcd.tmp", false },
        { ".a.png.0123ABCD.tmp", false },
        { ".a.png.0123abc.tmp", false },
        { ".a.png.0123abcd.tmp.png", false },
        { "notes.tmp", false },
    };

    [Theory, MemberData(nameof(Leftovers))]
    public void The_next_start_sweeps_exactly_the_temporary_files_of_killed_saves(string name, bool swept)
    {
        using var data = new TempFolder();
        var file = data.Write(name, "partial");
        // A folder or a file further down is never this writer's leftover, whatever its name.
        var folder = Directory.CreateDirectory(data.File(".b.png.0123abcd.tmp")).FullName;
        var nested = data.Write(Path.Combine("sub", ".c.png.0123abcd.tmp"), "kept");

        var host = new HeadlessHost();
        PlatformServices.Install(host.Runtime, new PlatformSettings { PersistentFolder = data.Path });

        Assert.Equal(!swept, File.Exists(file));
        Assert.True(Directory.Exists(folder));
        Assert.True(File.Exists(nested));
        Assert.Empty(host.Errors);
    }
}
