namespace Morvane;

/// <summary>Keys of the preference store that the framework uses.</summary>
public static class MorvanePreferenceKeys
{
    public const string isKorean = "isKorean";
    public const string isCheckPrivacy = "isCheckPrivacy";
    public const string lastPauseTime = "pauseTime";
    public const string applicationSetupTime = "applicationSetupTime";
    public const string playtimeSinceApplicationSetup = "playtimeSinceApplicationSetup";
}
