using Engine.Platform;
using Harness;

namespace Engine.Tests.Platform;

public class AtomicFileTests
{
    public static TheoryData<string, string?, bool> Leftovers => new()
    {
        // file in the data folder, a file beside it (null: none), swept at start?
        // this writer's own form, whatever stands beside it
        { ".a.png.engine-0123abcd.tmp", null, true },
        { "..preferences.json.engine-89abcdef.tmp", null, true },
        { ".이미지 with space.png.engine-0123abcd.tmp", null, true },
        { ".a.png.engine-0123ABCD.tmp", null, false },
        { ".a.png.engine-0123abc.tmp", null, false },
        { ".engine-0123abcd.tmp", null, false },
        // the forms earlier versions wrote (8 and 32 digits): only for the run's own file or a file kept beside it
        { "..preferences.json.89abcdef.tmp", null, true },
        { ".a.png.0123abcd.tmp", "a.png", true },
        { ".이미지 with space.png.0123abcd.tmp", "이미지 with space.png", true },
        { ".a.png.0123456789abcdef0123456789abcdef.tmp", "a.png", true },
        { ".a.png.0123abcd.tmp", null, false },
        { ".a.png.0123abcd.tmp", "b.png", false },
        // look-alikes other programs write
        { ".diary.20241231.tmp", null, false },
        { ".my.backup.cafebabe.tmp", null, false },
        { ".photo.jpg.0123abcd.tmp", null, false },
        // ...unless a file of their name stands beside them, which the rule cannot tell from a picture the game keeps
        { ".photo.jpg.0123abcd.tmp", "photo.jpg", true },
        { "a.png", null, false },
        { ".preferences.json", null, false },
        { ".preferences.json.unreadable-20261218-090000", null, false },
        { "a.png.0123abcd.tmp", "a.png", false },
        { ".a.png.tmp", "a.png", false },
        { ".0123abcd.tmp", null, false },
        { ".a.png.0123ABCD.tmp", "a.png", false },
        { ".a.png.0123abcd.tmp.png", "a.png", false },
        { "notes.tmp", null, false },
    };

    [Theory, MemberData(nameof(Leftovers))]
    public void The_next_start_sweeps_exactly_the_temporary_files_of_killed_saves(string name, string? beside, bool swept)
    {
        using var data = new TempFolder();
        var file = data.Write(name, "partial");
        if (beside != null) data.Write(beside, "kept");
        // A folder or a file further down is never this writer's leftover, whatever its name.
        var folder = Directory.CreateDirectory(data.File(".b.png.engine-0123abcd.tmp")).FullName;
        var nested = data.Write(Path.Combine("sub", ".c.png.engine-0123abcd.tmp"), "kept");

        var host = new HeadlessHost();
        PlatformServices.Install(host.Runtime, new PlatformSettings { PersistentFolder = data.Path });

        Assert.Equal(!swept, File.Exists(file));
        if (beside != null) Assert.True(File.Exists(data.File(beside)));
        Assert.True(Directory.Exists(folder));
        Assert.True(File.Exists(nested));
        Assert.Empty(host.Errors);
    }
}
