using Desktop.Session;
using Desktop.Window;
using Engine.Platform;

namespace Desktop.Options;

/// <summary>
/// The settings a run can be given: every property of <see cref="PlatformSettings"/> and the extra names the player
/// and the game read by name, each in any case.
/// </summary>
public static class SettingNames
{
    public static readonly IReadOnlySet<string> Extras = new HashSet<string>(
        new[] { FontFinder.Setting, SceneGuide.CaptionsSetting, GameSession.StudioServerDataSetting }.Concat(DinoFriends.GameSettingNames.All),
        StringComparer.OrdinalIgnoreCase);

    public static bool IsKnown(string name) => PlatformSettings.Carries(name) || Extras.Contains(name);

    /// <summary>
    /// Why the setting would refuse the text, naming the setting and what it takes; null when it takes it. The
    /// extra settings are text, but for the captions' switch.
    /// </summary>
    public static string? Refusal(string name, string value) =>
        PlatformSettings.Refusal(name, value)
        ?? (string.Equals(name, SceneGuide.CaptionsSetting, StringComparison.OrdinalIgnoreCase) && !bool.TryParse(value, out _)
            ? $"{SceneGuide.CaptionsSetting} takes true or false, not '{value}'"
            : null);

    /// <summary>The variables with the prefix whose names no setting has (the prefix alone among them), in name order.</summary>
    public static IReadOnlyList<string> UnknownInEnvironment(string prefix, IReadOnlyDictionary<string, string> environment) =>
        environment.Keys
            .Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                && (PlatformSettings.EnvironmentSettingName(prefix, k) is not { } name || !IsKnown(name)))
            .Order(StringComparer.Ordinal)
            .ToList();
}
