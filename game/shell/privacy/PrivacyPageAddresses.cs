using Engine.Platform;

namespace DinoFriends.Shell.Privacy;

/// <summary>
/// The four consent pages, from the settings: "PrivacyPageKorean" and "PrivacyPageEnglish" for the privacy
/// policy, "ServicePageKorean" and "ServicePageEnglish" for the terms of use. A page left unset is the studio's
/// page on "WebPageHost" (by default the studio server's address).
/// </summary>
public static class PrivacyPageAddresses
{
    public const string ServiceKoreanPath = "/privacy_policy/veltrix_service_term_ko.html";
    public const string ServiceEnglishPath = "/privacy_policy/veltrix_service_term_en.html";
    public const string PrivacyKoreanPath = "/privacy_policy/veltrix_privacy_policy_ko.html";
    public const string PrivacyEnglishPath = "/privacy_policy/veltrix_privacy_policy_en.html";

    public static string ServiceKorean(PlatformSettings s) => Page(s, s.GetExtra(GameSettingNames.ServicePageKorean), ServiceKoreanPath);
    public static string ServiceEnglish(PlatformSettings s) => Page(s, s.GetExtra(GameSettingNames.ServicePageEnglish), ServiceEnglishPath);
    public static string PrivacyKorean(PlatformSettings s) => Page(s, s.PrivacyPageKorean, PrivacyKoreanPath);
    public static string PrivacyEnglish(PlatformSettings s) => Page(s, s.PrivacyPageEnglish, PrivacyEnglishPath);

    private static string Page(PlatformSettings s, string? configured, string path)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return configured;
        var host = s.GetExtra(GameSettingNames.WebPageHost);
        if (string.IsNullOrWhiteSpace(host)) host = s.ServerBaseAddress;
        return host.TrimEnd('/') + path;
    }
}
