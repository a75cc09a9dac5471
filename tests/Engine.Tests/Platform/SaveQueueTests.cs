/*
 * Checks that saves of preferences and data files are queued off the frame, that the game reads
 * its queued content back at once, and that the newest content is what reaches the disk. Each test
 * hands the fixture its own background work: ManualBackgroundWork keeps items until RunAll, and
 * GatedWork runs them on a serial worker that stops at a gate. OnDisk opens a second Preferences
 * on the same path, so it sees what was written and not what is still queued.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Saves leave the frame: the tests run the save work by hand, or hold it at a gate they open.</summary>
public class SaveQueueTests
{
    /// <summary>
    /// "none" comes back for a missing file as well as for a missing key.
    /// </summary>
    private static string OnDisk(Preferences prefs, string key) =>
        File.Exists(prefs.FilePath) ? new Preferences(prefs.FilePath).GetString(key, "none") : "none";

    [Fact]
    public void A_save_waits_for_no_frame_the_game_reads_it_at_once_and_the_newest_content_of_each_file_lands_once()
    {
        var work = new ManualBackgroundWork();
        using var p = new PlatformFixture(saveWork: work);
        var prefs = p.Services.Preferences;
        var files = p.Services.Files;

        prefs.SetString("popupTime", "1");
        prefs.Save();
        files.WriteAllBytes("a.png", new byte[] { 1 });
        files.WriteAllBytes("gone.png", new byte[] { 9 });
        p.Host.Steps(10);

        // Nothing has touched the disk, yet the game sees what it saved.
        Assert.Empty(p.Data.Entries());
        Assert.Equal("1", prefs.GetString("popupTime"));
        Assert.True(files.Exists("a.png"));
        Assert.Equal(new byte[] { 1 }, files.ReadAllBytes("a.png"));

        prefs.SetString("popupTime", "2");
        prefs.Save();
        prefs.SetString("popupTime", "3");
        prefs.Save();
        files.WriteAllBytes("a.png", new byte[] { 2 });
        Assert.True(files.Delete("gone.png"));
        Assert.False(files.Exists("gone.png"));

        // Seven saves, writes and deletes touched three files, and three work items cover them:
        // the preferences, a.png and gone.png.
        Assert.Equal(3, work.RunAll());
        Assert.Equal("3", OnDisk(prefs, "popupTime"));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(Path.Combine(p.Data.Path, "a.png")));
        Assert.Equal(new[] { Preferences.FileName, "a.png" }, p.Data.Entries().Select(Path.GetFileName));
        Assert.Empty(p.Host.Errors);
    }

    [Fact]
    public void Only_what_changed_is_written()
    {
        var work = new ManualBackgroundWork();
        using var p = new PlatformFixture(saveWork: work);
        var prefs = p.Services.Preferences;
        prefs.SetInt("isCheckPrivacy", 1);
        prefs.Save();
        work.RunAll();

        // Three saves with nothing new to write: no value set, the same value set again, and the
        // save a pause may cause. RunAll emptied the queue before, so one needless write would
        // show up in Pending.
        prefs.Save();
        prefs.SetInt("isCheckPrivacy", 1);
        prefs.Save();
        p.Runtime.NotifyApplicationPause(true);
        p.Host.Step();

        Assert.Equal(0, work.Pending);
    }

    [Fact]
    public void The_exit_waits_for_the_last_write_and_the_newest_content_is_the_one_kept()
    {
        var work = new GatedWork();
        using var p = new PlatformFixture(saveWork: work);
        var prefs = p.Services.Preferences;
        prefs.SetString("popupTime", "1");
        prefs.Save();
        prefs.SetString("popupTime", "2");
        prefs.Save();
        // Set after the last save: the quit saves it.
        prefs.SetString("popupTime", "3");
        p.Runtime.Quit();
        p.Runtime.Shutdown();

        // A zero timeout only asks: the gate is shut, so the write is still held. The gate must
        // open before FinishSaves, which waits for that write.
        Assert.False(p.Services.Saves.WaitUntilWritten(TimeSpan.Zero));
        Assert.Equal("none", OnDisk(prefs, "popupTime"));

        work.Gate.Set();
        p.Services.FinishSaves();

        Assert.Equal("3", OnDisk(prefs, "popupTime"));
        Assert.Empty(p.Host.Errors);
    }

    /// <summary>The player's worker, each write held until the test opens the gate.</summary>
    private sealed class GatedWork : IBackgroundWork
    {
        private readonly SerialBackgroundWork _serial = new();

        public ManualResetEventSlim Gate { get; } = new(false);

        public void Queue(Action work) => _serial.Queue(() =>
        {
            // The wait runs inside the queued action, on the worker, so Queue returns at once and
            // the test thread goes on. Once set, the gate stays open for later writes too.
            Gate.Wait();
            work();
        });
    }
}
