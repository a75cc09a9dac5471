using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>
/// One run to a data folder: a lock file in the folder (<see cref="FileName"/>), held open without sharing for the
/// run's life, and on Linux and macOS the folder itself locked too (<see cref="FolderDescriptorLock"/>), so a lock
/// file deleted or replaced while a run holds it lets no second run in. The system takes the locks as advisory ones
/// (on Linux and macOS an exclusive <c>flock</c>) and drops them when they are closed or the process ends however
/// it ends, a crash or a kill included, so a folder is never left locked. A second run on the folder, in this
/// process or another, is refused at once, never kept waiting. A lock path that is not a plain file (a folder, a
/// pipe) is refused, naming it. A folder in which no lock file can be made or opened (read-only, its path too long)
/// is used without one: such a folder takes no save either. The lock file stays when the run ends: deleting it
/// could let two later runs each lock a file of their own.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".player.lock";

    // The system's answer to a lock another open file holds: EWOULDBLOCK on Linux and macOS, and on Windows a
    // sharing or lock violation.
    private const int LinuxWouldBlock = 11, MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020), WindowsLockViolation = unchecked((int)0x80070021);

    private FileStream? _file;
    private SafeFileHandle? _folder;
    private readonly bool _made;

    private DataFolderLock(string folder, FileStream? file, bool made)
    {
        Folder = folder;
        _file = file;
        _made = made;
    }

    /// <summary>The folder, as it was given.</summary>
    public string Folder { get; }

    /// <summary>False for a folder that took no lock file: the run goes on without one.</summary>
    public bool Held => _file != null;

    /// <summary>Locks the folder, which must exist.</summary>
    /// <exception cref="DataFolderInUseException">Another run holds the folder.</exception>
    /// <exception cref="InvalidOperationException">The lock path is not a plain file.</exception>
    public static DataFolderLock Take(string folder)
    {
        SafeFileHandle? folderLock;
        try { folderLock = FolderDescriptorLock.Take(folder); }
        catch (IOException e) { throw InUse(folder, e); }
        try
        {
            var taken = TakeFile(folder);
            taken._folder = folderLock;
            return taken;
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    private static DataFolderLock TakeFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path)) throw NotAFile(path, "a folder");
        bool existed = File.Exists(path);
        try { return Checked(new DataFolderLock(folder, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), made: !existed)); }
        catch (IOException e) when (IsHeldElsewhere(e)) { throw InUse(folder, e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // A folder that takes no new file may still have its lock file from an earlier run: the lock needs no writing.
        try { return Checked(new DataFolderLock(folder, Open(path, FileMode.Open, FileAccess.Read), made: false)); }
        catch (IOException e) when (IsHeldElsewhere(e)) { throw InUse(folder, e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new DataFolderLock(folder, null, made: false); }
    }

    // A pipe or a device opens, but locks nothing another run would see as this file.
    private static DataFolderLock Checked(DataFolderLock taken)
    {
        if (taken._file is { CanSeek: false } file)
        {
            file.Dispose();
            throw NotAFile(file.Name, "not a plain file");
        }
        return taken;
    }

    private static InvalidOperationException NotAFile(string path, string what) =>
        new($"The data folder's lock file '{path}' is {what}, so the folder cannot be locked: remove it and start again.");

    private static FileStream Open(string path, FileMode mode, FileAccess access) => new(path, mode, access, FileShare.None);

    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is WindowsSharingViolation or WindowsLockViolation
        : e.HResult == (OperatingSystem.IsMacOS() ? MacWouldBlock : LinuxWouldBlock);

    private static DataFolderInUseException InUse(string folder, Exception e) =>
        new($"The data folder '{folder}' is in use by another player of the game: only one plays on it at a time.", e);

    /// <summary>
    /// Lets go of the folder; for a start that was refused afterwards, the lock file it made goes too, so a refused
    /// folder is left as it was found.
    /// </summary>
    public void Release(bool startRefused)
    {
        Interlocked.Exchange(ref _folder, null)?.Dispose();
        var file = Interlocked.Exchange(ref _file, null);
        if (file == null) return;
        if (startRefused && _made)
        {
            try { File.Delete(file.Name); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        file.Dispose();
    }

    public void Dispose() => Release(startRefused: false);
}
