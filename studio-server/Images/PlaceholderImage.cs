namespace StudioServer.Images;

/// <summary>One image the stand-in serves: its name under /images/, size and fill colour ("#RRGGBB").</summary>
public sealed record PlaceholderImage(string Name, int Width, int Height, string Color);
