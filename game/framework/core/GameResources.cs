namespace Morvane;

/// <summary>Where the framework loads packed resources from; the start-up code points it at the asset library.</summary>
public static class GameResources
{
    public static Func<string, string?> TextLoader { get; set; } = _ => null;

    public static string? LoadText(string path) => TextLoader(path);
}
