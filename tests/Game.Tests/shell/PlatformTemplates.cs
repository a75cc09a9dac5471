using Engine.Core;
using Engine.Platform;

/// <summary>The game's registered templates, as the game loads them.</summary>
public static class PlatformTemplates
{
    public static Template Load(string path) => PlatformServices.Current.Resources.Load<Template>(path)!;
}
