using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>
/// An exclusive lock on a folder itself, on Linux and macOS: <c>flock</c> on the folder's own descriptor, which no
/// file in it can take away. A lock held on a file is lost when the file is deleted or replaced (a new file at the
/// path is another file, free to lock); the folder's stays held as long as the folder is the one at the path. The
/// descriptor is closed on exec, so a program the player starts (a browser) never keeps the folder locked. Where
/// the system takes no lock on a folder (Windows, where an open lock file cannot be deleted; a network file system
/// that locks only files opened for writing) there is none, and the lock file alone decides.
/// </summary>
internal static class FolderDescriptorLock
{
    private const int ReadOnly = 0;
    private const int LinuxCloseOnExec = 0x80000, MacCloseOnExec = 0x1000000;
    private const int Exclusive = 2, NoWait = 4;
    private const int LinuxWouldBlock = 11, MacWouldBlock = 35;

    /// <summary>The folder's descriptor, locked; null where the system locks no folder.</summary>
    /// <exception cref="IOException">Another descriptor holds the lock: another run has the folder.</exception>
    public static SafeFileHandle? Take(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        int fd;
        try { fd = open(folder, ReadOnly | (OperatingSystem.IsMacOS() ? MacCloseOnExec : LinuxCloseOnExec)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, Exclusive | NoWait) == 0) return handle;
        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return error == (OperatingSystem.IsMacOS() ? MacWouldBlock : LinuxWouldBlock)
            ? throw new IOException($"the folder '{folder}' is locked by another process", error)
            : null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
