namespace StudioServer.Tests;

/// <summary>The stand-in data whose reply walks every path: two events, five store pop-ups (two never shown).</summary>
internal static class EveryPathReply
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fixtures", "every-path-reply");
}
