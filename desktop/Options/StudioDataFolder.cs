using StudioServer;
using StudioServer.Images;

namespace Desktop.Options;

/// <summary>
/// A folder for the stand-in server's reply (the StudioServerData setting), read as the stand-in reads it at the
/// start: its init.json and images.json, and the pictures the list names. Empty is the stand-in's own reply.
/// </summary>
public static class StudioDataFolder
{
    public const string Takes = "a folder with the stand-in server's init.json and images.json";

    /// <summary>Why the stand-in could not serve from the folder; null when it can.</summary>
    public static string? Problem(string folder)
    {
        if (folder.Length == 0) return null;
        if (!Directory.Exists(folder)) return "there is no such folder";
        foreach (var file in new[] { "init.json", "images.json" })
            if (!File.Exists(Path.Combine(folder, file))) return $"it holds no {file}";
        try
        {
            InitReply.Load(folder);
            ImageShelf.Load(folder);
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException) { return e.Message; }
    }
}
