using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// Why a setting refuses a value: what the setting takes and, where there is more to say, why the value is not
/// that. A refused <c>--set</c> is its <see cref="Line"/>; a value from the environment or the settings file is
/// its <see cref="Warning"/>, and the value before it stays.
/// </summary>
public sealed record SettingRefusal(string Name, string Takes, string? Why = null)
{
    private string Because => Why == null ? "" : $" ({Why})";

    /// <summary>"HttpTimeoutSeconds takes a number above 0, not '-3'".</summary>
    public string Line(string value) => $"{Name} takes {Takes}, not '{value}'{Because}";

    /// <summary>"Setting 'httptimeoutseconds' = '-3' is not a number above 0; kept 10."; ignored where nothing was set before.</summary>
    public string Warning(string given, string value, object? kept) =>
        string.Create(CultureInfo.InvariantCulture,
            $"Setting '{given}' = '{value}' is not {Takes}{Because}; {(kept == null ? "ignored" : $"kept {kept}")}.");
}
