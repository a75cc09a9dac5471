using System.Text;
using Engine.Core;
using Engine.Platform;
using Harness;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_clear_error_naming_it()
    {
        var host = new HeadlessHost();
        using var temp = new TempFolder();
        var blocked = temp.File("DinoFriends");
        File.WriteAllText(blocked, "a file where the folder goes");

        var error = Assert.Throws<InvalidOperationException>(() =>
            PlatformServices.Install(host.Runtime, new PlatformSettings { PersistentFolder = blocked }));

        Assert.Contains(blocked, error.Message);
        Assert.Equal("a file where the folder goes", File.ReadAllText(blocked));
    }

    [Fact]
    public void A_second_run_on_a_folder_in_use_is_refused_before_it_touches_anything_and_the_first_saves_on()
    {
        using var data = new TempFolder();
        var settings = new PlatformSettings { PersistentFolder = data.Path };
        var firstHost = new HeadlessHost();
        var disk = new ManualBackgroundWork();
        var first = PlatformServices.Install(firstHost.Runtime, settings, new PlatformDevices { SaveWork = disk });
        first.Preferences.SetString("isKorean", "English");
        first.Preferences.Save();
        // What a save of the first run has on the disk while it is being written.
        var writing = data.Write(".a.png.engine-0123abcd.tmp", "half a picture");

        var second = new HeadlessHost();
        var refused = Assert.Throws<DataFolderInUseException>(() => PlatformServices.Install(second.Runtime, settings));
        Assert.Equal($"The data folder '{data.Path}' is in use by another player of the game: only one plays on it at a time.", refused.Message);
        Assert.True(File.Exists(writing));
        Assert.False(File.Exists(first.Preferences.FilePath));

        Assert.Equal(1, disk.RunAll());
        Assert.Equal("English", new Preferences(first.Preferences.FilePath).GetString("isKorean"));
        Assert.Empty(firstHost.Errors);

        // Once the first has let go, the folder is the next run's, which clears what a killed save left.
        firstHost.Dispose();
        var third = PlatformServices.Install(new HeadlessHost().Runtime, settings);
        Assert.Equal("English", third.Preferences.GetString("isKorean"));
        Assert.False(File.Exists(writing));
    }

    // Linux takes paths of up to 4,095 bytes. The preferences file adds 18 to its folder's path, its temporary file
    // 39; the temporary file of the longest name a kept file has (234 bytes) adds 256.
    public static TheoryData<int, bool, string?> LongFolders => new()
    {
        // folder path in bytes, preferences there already, why it is refused at start (null: taken)
        { 3839, false, null },
        { 3840, false, "takes no file name of 234 bytes, as a downloaded picture may have: its path or its file system leaves no room for one." },
        { 4070, false, "cannot be written: " },
        { 4070, true, null },
    };

    [LinuxTheory, MemberData(nameof(LongFolders))]
    public void A_folder_that_takes_no_file_or_no_long_file_name_is_refused_at_start_unless_it_holds_preferences_to_play_on_with(
        int bytes, bool withPreferences, string? refused)
    {
        var host = new HeadlessHost();
        using var temp = new TempFolder();
        var folder = FolderOfBytes(temp.Path, bytes);
        if (withPreferences) File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"ints\":{\"isCheckPrivacy\":1}}");

        PlatformServices Start() => PlatformServices.Install(host.Runtime, new PlatformSettings { PersistentFolder = folder });

        if (refused != null)
        {
            var error = Assert.Throws<InvalidOperationException>(Start);
            Assert.StartsWith($"The data folder '{folder}' {refused}", error.Message);
            Assert.Empty(Directory.GetFileSystemEntries(folder));
            NamesNoTemporaryFile(error.Message, folder);
            Assert.DoesNotContain('\n', error.Message);
            return;
        }
        var platform = Start();
        platform.Preferences.SetInt("popup_prev_idx", 2);
        platform.Preferences.Save();
        platform.FinishSaves();
        var saved = new Preferences(platform.Preferences.FilePath).GetInt("popup_prev_idx");
        Assert.Equal(withPreferences ? 0 : 2, saved);
        Assert.Equal(withPreferences ? 1 : 0, platform.Preferences.GetInt("isCheckPrivacy"));
    }

    [LinuxFact]
    public void A_folder_that_refuses_every_save_says_so_once_naming_the_file_and_counts_the_rest_at_exit()
    {
        var host = new HeadlessHost();
        using var temp = new TempFolder();
        var folder = FolderOfBytes(temp.Path, 4070);
        var file = Path.Combine(folder, Preferences.FileName);
        const string kept = "{\"ints\":{\"isCheckPrivacy\":1}}";
        File.WriteAllText(file, kept);
        var platform = PlatformServices.Install(host.Runtime, new PlatformSettings { PersistentFolder = folder },
            new PlatformDevices { SaveWork = InlineBackgroundWork.Instance });

        platform.Preferences.SetInt("popup_prev_idx", 1);
        platform.Preferences.Save();
        // Nothing changed, but the last write did not land: tried again.
        platform.Preferences.Save();
        platform.Files.WriteAllBytes("a-picture-with-a-longer-name.png", new byte[] { 1 });
        platform.FinishSaves();

        var error = Assert.Single(host.Logs.Lines(LogLevel.Error));
        Assert.StartsWith($"Could not save '{Preferences.FileName}' (", error);
        NamesNoTemporaryFile(error, folder);
        Assert.Equal("2 later saves failed as well this run (.preferences.json, a-picture-with-a-longer-name.png).",
            Assert.Single(host.Logs.Lines(LogLevel.Warning)));
        Assert.Equal(kept, File.ReadAllText(file));
        Assert.Equal(new[] { file }, TempFolder.EntriesOf(folder));
    }

    /// <summary>
    /// The message names no save's temporary file: ".tmp" is looked for in what it says besides the data folder's
    /// path, which holds it wherever the temporary folder does (a TMPDIR such as "build.tmp/").
    /// </summary>
    private static void NamesNoTemporaryFile(string message, string folder) =>
        Assert.DoesNotContain(".tmp", message.Replace(folder, "<data folder>"));

    /// <summary>A folder under <paramref name="root"/> whose full path is exactly that many bytes.</summary>
    private static string FolderOfBytes(string root, int bytes)
    {
        var path = root;
        while (Encoding.UTF8.GetByteCount(path) < bytes)
        {
            int left = bytes - Encoding.UTF8.GetByteCount(path) - 1;
            // Never a last part shorter than 2, which the one before would have to give up.
            int part = left <= 200 ? left : Math.Min(200, left - 2);
            path = Path.Combine(path, new string('d', part));
        }
        Directory.CreateDirectory(path);
        return path;
    }
}
