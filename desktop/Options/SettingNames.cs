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
    /// one check of a value, for <c>--set</c>, the environment and the settings file alike.
    /// </summary>
    public static string? Refusal(string name, string value) =>
        PlatformSettings.Refusal(name, value) ?? ExtraRefusal(name, value)?.Line(value);

    /// <summary>What the extra settings take: text, but for the captions' switch and the stand-in's reply folder.</summary>
    public static SettingRefusal? ExtraRefusal(string name, string value)
    {
        if (Is(name, SceneGuide.CaptionsSetting))
            return bool.TryParse(value, out _) ? null : new SettingRefusal(SceneGuide.CaptionsSetting, "true or false");
        if (Is(name, GameSession.StudioServerDataSetting))
            return StudioDataFolder.Problem(value) is { } why ? new SettingRefusal(GameSession.StudioServerDataSetting, StudioDataFolder.Takes, why) : null;
        return null;
    }

    private static bool Is(string name, string setting) => string.Equals(name, setting, StringComparison.OrdinalIgnoreCase);

    /// <summary>The variables with the prefix whose names no setting has (the prefix alone among them), in name order.</summary>
    public static IReadOnlyList<string> UnknownInEnvironment(string prefix, IReadOnlyDictionary<string, string> environment) =>
        environment.Keys
            .Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                && (PlatformSettings.EnvironmentSettingName(prefix, k) is not { } name || !IsKnown(name)))
            .Order(StringComparer.Ordinal)
            .ToList();
}
