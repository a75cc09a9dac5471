using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Values that differ between a desktop run, a test and a release: addresses, identifiers, time-outs and what
/// the stand-in host answers. Read from a settings file, then the environment, then the command line (the later
/// source wins). Names that no property carries are kept in <see cref="Extra"/> for the game. Every name is taken
/// in any case, a property's and an extra one's alike.
/// </summary>
public sealed class PlatformSettings
{
    private readonly Dictionary<string, string> _extra = new(StringComparer.OrdinalIgnoreCase);
    private readonly Func<string, string, SettingRefusal?>? _extraCheck;

    public PlatformSettings() { }

    /// <param name="extraCheck">
    /// What the settings that no property carries take, asked as each is set: the refusal of a value, or null when
    /// the setting takes it. Without it every such setting is text.
    /// </param>
    public PlatformSettings(Func<string, string, SettingRefusal?> extraCheck) => _extraCheck = extraCheck;

    public string ApplicationIdentifier { get; set; } = "com.example.app";
    public string VersionName { get; set; } = "1.0.0";
    public int VersionCode { get; set; } = 1;

    /// <summary>Base address of the studio's server, without a trailing slash.</summary>
    public string ServerBaseAddress { get; set; } = "http://127.0.0.1:2021";
    /// <summary>Address of the public app store; its page of an application is this + "/store/apps/details?id=" + id.</summary>
    public string StoreAddress { get; set; } = "https://play.google.com";
    public string PrivacyPageKorean { get; set; } = "";
    public string PrivacyPageEnglish { get; set; } = "";
    /// <summary>The page fetched once the main menu has started.</summary>
    public string StartPageAddress { get; set; } = "";
    public string BannerAdUnit { get; set; } = "";
    public string InterstitialAdUnit { get; set; } = "";

    /// <summary>How long a server request may take; it becomes the request's timer.</summary>
    [SettingRange(0, Exclusive = true, Maximum = SettingRangeAttribute.LongestTimerSeconds)]
    public float HttpTimeoutSeconds { get; set; } = 10f;
    /// <summary>The largest server reply taken (the init reply); a larger one fails like a failed request.</summary>
    [SettingRange(0, Exclusive = true)]
    public long MaxReplyBytes { get; set; } = 1L << 20;
    /// <summary>The largest picture download taken (store pop-up, thumbnails, event pictures).</summary>
    [SettingRange(0, Exclusive = true)]
    public long MaxPictureBytes { get; set; } = 8L << 20;
    /// <summary>The real time the pictures of one main-menu start share; it becomes their timer.</summary>
    [SettingRange(0, Exclusive = true, Maximum = SettingRangeAttribute.LongestTimerSeconds)]
    public float PictureBudgetSeconds { get; set; } = 10f;
    /// <summary>The largest width or height of a picture that is decoded.</summary>
    [SettingRange(0, Exclusive = true)]
    public int MaxPictureSide { get; set; } = 4096;

    /// <summary>The version code the stand-in host reports; 0 or less means unknown (no forced update).</summary>
    public int StandInVersionCode { get; set; }
    /// <summary>Seconds of real time the stand-in's intro lasts; 0 reports its end at the next frame.</summary>
    [SettingRange(0)]
    public float StandInIntroSeconds { get; set; }
    /// <summary>
    /// How long boot waits for the intro's end to be reported before it goes on without it; 0 or less means the
    /// stand-in's intro length plus <see cref="IntroGraceSeconds"/>.
    /// </summary>
    public float IntroWaitSeconds { get; set; }
    public const float IntroGraceSeconds = 5f;
    public float IntroWaitLimit => IntroWaitSeconds > 0f ? IntroWaitSeconds : Math.Max(0f, StandInIntroSeconds) + IntroGraceSeconds;
    /// <summary>The stand-in host gives no plugin objects, as on a device without the plugin.</summary>
    public bool StandInNoPlugin { get; set; }

    /// <summary>Folder of preferences and downloaded files; empty means a fresh temporary folder per run.</summary>
    public string PersistentFolder { get; set; } = "";
    /// <summary>Root folder of the packed resources loaded by path.</summary>
    public string AssetsFolder { get; set; } = "";
    /// <summary>Two-letter code of the system language; empty asks the operating system.</summary>
    public string SystemLanguage { get; set; } = "";

    /// <summary>Settings that no property carries, by the name they were first given (found in any case).</summary>
    public IReadOnlyDictionary<string, string> Extra => _extra;

    public string? GetExtra(string name) => _extra.TryGetValue(name, out var v) ? v : null;

    /// <summary>The names of the settings that properties carry.</summary>
    public static IEnumerable<string> Names =>
        typeof(PlatformSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Select(p => p.Name);

    /// <summary>Whether a property carries the setting of this name (any case); other names go to <see cref="Extra"/>.</summary>
    public static bool Carries(string name) => PropertyOf(name) != null;

    private static PropertyInfo? PropertyOf(string name) =>
        typeof(PlatformSettings).GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase) is { CanWrite: true } p
            ? p : null;

    /// <summary>The usual chain: defaults, the file (when it exists), the environment with the prefix, the command line.</summary>
    public static PlatformSettings Load(string? settingsFile, IEnumerable<string>? commandLine, string? environmentPrefix)
    {
        var settings = new PlatformSettings();
        if (!string.IsNullOrEmpty(settingsFile) && File.Exists(settingsFile)) settings.ApplyJsonFile(settingsFile);
        if (!string.IsNullOrEmpty(environmentPrefix)) settings.ApplyEnvironment(environmentPrefix, ReadEnvironment());
        if (commandLine != null) settings.ApplyCommandLine(commandLine);
        return settings;
    }

    public void ApplyJsonFile(string path)
    {
        try { ApplyJson(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings file '{path}' could not be read: {e.Message}");
        }
    }

    /// <summary>A flat JSON object of names to strings, numbers or booleans.</summary>
    public void ApplyJson(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            Log.Warn($"Settings are not valid JSON and were ignored: {e.Message}");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn("Settings must be a JSON object; they were ignored.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text == null) Log.Warn($"Setting '{p.Name}' is not a plain value and was ignored.");
                else Set(p.Name, text);
            }
        }
    }

    /// <summary>Variables named prefix + setting name, e.g. GAME_ServerBaseAddress.</summary>
    public void ApplyEnvironment(string prefix, IReadOnlyDictionary<string, string> environment)
    {
        foreach (var (key, value) in environment.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            if (EnvironmentSettingName(prefix, key) is { } name) Set(name, value);
    }

    /// <summary>The setting a variable names (its name after the prefix, the prefix in any case), or null.</summary>
    public static string? EnvironmentSettingName(string prefix, string variable) =>
        variable.Length > prefix.Length && variable.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
            ? variable[prefix.Length..]
            : null;

    /// <summary>"--Name=value" or "--Name value"; other arguments are left for the caller.</summary>
    public void ApplyCommandLine(IEnumerable<string> args)
    {
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2) continue;
            int eq = a.IndexOf('=');
            if (eq > 2) Set(a[2..eq], a[(eq + 1)..]);
            else if (eq < 0 && i + 1 < list.Count && !list[i + 1].StartsWith("--", StringComparison.Ordinal))
                Set(a[2..], list[++i]);
        }
    }

    /// <summary>
    /// Sets one value by name (any case); returns false, warning and keeping the value before, when the text does
    /// not fit the property's type or is outside its <see cref="SettingRangeAttribute"/> (<see cref="Refusal"/>),
    /// or when the check of the settings no property carries refuses it.
    /// </summary>
    public bool Set(string name, string value)
    {
        var property = PropertyOf(name);
        if (property == null)
        {
            if (_extraCheck?.Invoke(name, value) is { } refusal) return Refused(refusal, GetExtra(name));
            _extra[name] = value;
            return true;
        }
        if (!TryParse(property, value, out var parsed)) return Refused(RefusalOf(property), property.GetValue(this));
        property.SetValue(this, parsed);
        return true;

        bool Refused(SettingRefusal refusal, object? kept)
        {
            Log.Warn(refusal.Warning(name, value, kept));
            return false;
        }
    }

    /// <summary>
    /// Why the setting would refuse the text, naming the setting and what it takes ("HttpTimeoutSeconds takes a
    /// number above 0, not '-3'"); null when it takes it, or when no property carries the name.
    /// </summary>
    public static string? Refusal(string name, string value) =>
        PropertyOf(name) is { } property && !TryParse(property, value, out _) ? RefusalOf(property).Line(value) : null;

    private static SettingRefusal RefusalOf(PropertyInfo property) => new(property.Name, Takes(property));

    private static bool TryParse(PropertyInfo property, string value, out object? parsed)
    {
        parsed = property.PropertyType switch
        {
            var t when t == typeof(string) => value,
            var t when t == typeof(int) => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null,
            var t when t == typeof(long) => long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : null,
            var t when t == typeof(float) => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null,
            var t when t == typeof(bool) => bool.TryParse(value, out var b) ? b : null,
            _ => null,
        };
        var range = property.GetCustomAttribute<SettingRangeAttribute>();
        return parsed != null && (range == null || range.Allows(Convert.ToDouble(parsed, CultureInfo.InvariantCulture)));
    }

    // "a number above 0", "a whole number of 0 or more", "a number above 0 and at most 4294967", "true or false".
    private static string Takes(PropertyInfo property)
    {
        var kind = property.PropertyType == typeof(bool) ? "true or false"
            : property.PropertyType == typeof(float) ? "a number" : "a whole number";
        return property.GetCustomAttribute<SettingRangeAttribute>() is { } range ? kind + " " + range : kind;
    }

    private static Dictionary<string, string> ReadEnvironment()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string k && e.Value is string v) result[k] = v;
        return result;
    }
}
