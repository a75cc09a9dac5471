using Engine.Platform;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// The main menu's web addresses, all settings: the store page of an application ("StoreAddress") and the page
/// fetched after a start ("StartPageAddress"; unset, the studio's web host over HTTPS). The privacy pages are
/// the consent scene's.
/// </summary>
public static class MainSceneServiceAddresses
{
    public const string StorePath = "/store/apps/details?id=";
    public const string StartPagePath = "/privacy_policy/veltrix_ko.html";

    public static string StorePage(PlatformSettings s, string identifier) =>
        s.StoreAddress.TrimEnd('/') + StorePath + Uri.EscapeDataString(identifier);

    public static string StartPage(PlatformSettings s)
    {
        if (!string.IsNullOrWhiteSpace(s.StartPageAddress)) return s.StartPageAddress;
        var host = s.GetExtra(GameSettingNames.WebPageHost);
        if (string.IsNullOrWhiteSpace(host)) host = s.ServerBaseAddress;
        return Uri.TryCreate(host, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host)
            ? "https://" + uri.Host + StartPagePath
            : "";
    }
}
