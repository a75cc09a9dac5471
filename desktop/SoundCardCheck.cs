using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Whether the machine lists a sound card, asked before the audio device is opened: on Linux the sound system
/// prints dozens of lines of its own when there is none, so the player does not try.
/// </summary>
public static class SoundCardCheck
{
    public const string CardsFile = "/proc/asound/cards";

    /// <summary>The system's card list ("--- no soundcards ---" when empty); null when it has none to read.</summary>
    public static bool HasCard(string? cardList) =>
        cardList != null && !string.IsNullOrWhiteSpace(cardList) && !cardList.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);

    public static bool HasCard()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux)) return true;
        try { return HasCard(File.ReadAllText(CardsFile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
