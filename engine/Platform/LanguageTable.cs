namespace Engine.Platform;

/// <summary>The system language as the game names it, from its two-letter code.</summary>
public static class LanguageTable
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["ko"] = "Korean",
        ["en"] = "English",
        ["ja"] = "Japanese",
        ["zh"] = "Chinese",
        ["fr"] = "French",
        ["de"] = "German",
        ["es"] = "Spanish",
    };

    public const string Unknown = "Unknown";

    /// <summary>"ko" → "Korean"; region and case do not matter ("ko-KR", "KO"); anything else is "Unknown".</summary>
    public static string NameOf(string? code)
    {
        var two = TwoLetter(code);
        return two != null && Names.TryGetValue(two, out var name) ? name : Unknown;
    }

    /// <summary>The language part of a code or a locale ("ko_KR.UTF-8" → "ko"), or null.</summary>
    public static string? TwoLetter(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        int end = code.IndexOfAny(new[] { '-', '_', '.', '@' });
        var part = (end < 0 ? code : code[..end]).ToLowerInvariant();
        return part.Length == 2 && part.All(char.IsAsciiLetterLower) ? part : null;
    }

    /// <summary>The user's language from the settings, else from the locale variables of the environment.</summary>
    public static string DetectCode(string configured, Func<string, string?> environment)
    {
        if (TwoLetter(configured) is { } set) return set;
        var list = environment("LANGUAGE");
        if (!string.IsNullOrEmpty(list) && TwoLetter(list.Split(':')[0]) is { } first) return first;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (TwoLetter(environment(name)) is { } found) return found;
        return "";
    }
}
