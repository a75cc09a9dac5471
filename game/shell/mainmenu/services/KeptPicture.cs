using Engine.Platform;
using Engine.Rendering;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// A picture kept in the data folder, read, decoded and sized off the frame with the limits of a downloaded one:
/// a file over the picture byte limit, damaged or over the side limit fails with the reason.
/// </summary>
public static class KeptPicture
{
    /// <param name="name">A plain file name in the data folder (one that <see cref="PersistentFiles.IsSafeName"/> accepts).</param>
    public static BackgroundJob<PreparedPicture> Read(PlatformServices platform, string name, PictureFit fit)
    {
        var path = platform.Files.PathOf(name);
        long maxBytes = platform.Settings.MaxPictureBytes;
        var files = platform.Files;
        return BackgroundJob<PreparedPicture>.Start(platform.Work, () =>
        {
            // A picture kept a moment ago may still be on its way to the disk.
            var bytes = files.TryGetQueued(name, out var queued) ? queued ?? throw new FileNotFoundException("the file was deleted", path) : null;
            if (bytes == null)
            {
                var length = new FileInfo(path).Length;
                if (maxBytes > 0 && length > maxBytes) throw new InvalidDataException($"the file is larger than {maxBytes} bytes");
                bytes = File.ReadAllBytes(path);
            }
            return PreparedPicture.Prepare(bytes, fit, out var problem) ?? throw new InvalidDataException(problem);
        });
    }
}
