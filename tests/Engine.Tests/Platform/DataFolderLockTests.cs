using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The lock of a data folder holds whatever becomes of its lock file, and a lock path that is no file is said.</summary>
public class DataFolderLockTests
{
    private static string LockPath(TempFolder data) => data.File(DataFolderLock.FileName);

    public static TheoryData<string> LockFileFates => new()
    {
        // what becomes of the held lock file before a second run starts
        "deleted",
        "replaced by a new file",
    };

    [Theory, MemberData(nameof(LockFileFates))]
    public void A_lock_file_deleted_or_replaced_under_a_run_lets_no_second_run_in_and_the_folder_is_free_once_the_first_ends(string fate)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var data = new TempFolder();
        var first = DataFolderLock.Take(data.Path);
        File.Delete(LockPath(data));
        if (fate != "deleted") File.WriteAllText(LockPath(data), "");

        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(data.Path));
        first.Dispose();
        using var next = DataFolderLock.Take(data.Path);
        Assert.True(next.Held);
    }

    [Fact]
    public void A_lock_path_that_is_a_folder_is_refused_naming_it_and_left_as_it_is()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(LockPath(data));
        var refused = Assert.Throws<InvalidOperationException>(() => DataFolderLock.Take(data.Path));
        Assert.IsNotType<DataFolderInUseException>(refused);
        Assert.Equal($"The data folder's lock file '{LockPath(data)}' is a folder, so the folder cannot be locked: remove it and start again.",
            refused.Message);
        Assert.True(Directory.Exists(LockPath(data)));
        // Refused, it holds nothing: the folder is free once the path is a file again.
        Directory.Delete(LockPath(data));
        using var next = DataFolderLock.Take(data.Path);
        Assert.True(next.Held);
    }

    [Fact]
    public void A_lock_path_that_is_a_pipe_is_refused_naming_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        Assert.Equal(0, mkfifo(LockPath(data), 0b110_000_000));
        var refused = Assert.Throws<InvalidOperationException>(() => DataFolderLock.Take(data.Path));
        Assert.Contains("is not a plain file", refused.Message);
        // The refusal kept no lock of the folder: a second start is refused for the pipe too, not as a folder in use.
        Assert.IsNotType<DataFolderInUseException>(Assert.Throws<InvalidOperationException>(() => DataFolderLock.Take(data.Path)));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);
}
