using Engine.Platform;

namespace Morvane.Module.Native;

/// <summary>Advertising settings. The unit identifiers are settings, never built into the game.</summary>
public static class Constant
{
    public static class AosAdmob
    {
        public static string BANNER_ID => PlatformServices.Current.Settings.BannerAdUnit;
        public static string INTERSTITIAL_ID => PlatformServices.Current.Settings.InterstitialAdUnit;
    }

    public static class IosAdmob
    {
        public static string BANNER_ID => PlatformServices.Current.Settings.GetExtra(DinoFriends.GameSettingNames.IosBannerAdUnit) ?? "";
        public static string INTERSTITIAL_ID => PlatformServices.Current.Settings.GetExtra(DinoFriends.GameSettingNames.IosInterstitialAdUnit) ?? "";
    }

    public static class Admob
    {
        // kept: the game's own name
        public const float INTERSTITIAL_DELAY_TIME = 180f;
    }
}
