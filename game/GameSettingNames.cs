namespace DinoFriends;

/// <summary>
/// The settings the game reads by name beside the platform's own (in any case, as the platform finds them), so
/// that a host can tell a name the game knows from a typo.
/// </summary>
public static class GameSettingNames
{
    public const string WebPageHost = "WebPageHost";
    public const string ServicePageKorean = "ServicePageKorean";
    public const string ServicePageEnglish = "ServicePageEnglish";
    public const string IosBannerAdUnit = "IosBannerAdUnit";
    public const string IosInterstitialAdUnit = "IosInterstitialAdUnit";
    public const string ServicesDemoOpen = "ServicesDemoOpen";

    public static readonly IReadOnlyList<string> All =
        new[] { ServicesDemoOpen, WebPageHost, ServicePageKorean, ServicePageEnglish, IosBannerAdUnit, IosInterstitialAdUnit };
}
