using Desktop.Devices;
using Engine.Platform;

namespace Desktop;

/// <summary>
/// The settings a run can be given: every property of <see cref="PlatformSettings"/> (any case) and the extra
/// names the player and the game read by name (exact case, as they are read).
/// </summary>
public static class SettingNames
{
    public static readonly IReadOnlySet<string> Extras = new HashSet<string>(
        new[] { FontFinder.Setting, SceneGuide.CaptionsSetting, GameSession.StudioServerDataSetting }.Concat(DinoFriends.GameSettingNames.All),
        StringComparer.Ordinal);

    public static bool IsKnown(string name) => PlatformSettings.Carries(name) || Extras.Contains(name);

    /// <summary>The variables with the prefix whose names no setting has, in name order.</summary>
    public static IReadOnlyList<string> UnknownInEnvironment(string prefix, IReadOnlyDictionary<string, string> environment) =>
        environment.Keys
            .Where(k => PlatformSettings.EnvironmentSettingName(prefix, k) is { } name && !IsKnown(name))
            .Order(StringComparer.Ordinal)
            .ToList();
}
