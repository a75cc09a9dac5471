namespace StudioServer.Images;

/// <summary>
/// One image the stand-in serves: its name under /images/, size, fill colour ("#RRGGBB") and the sign its art
/// would carry ("play", "grid", as the game's placeholder symbols), or none.
/// </summary>
public sealed record PlaceholderImage(string Name, int Width, int Height, string Color, string? Symbol = null);
