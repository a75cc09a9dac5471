using Morvane;

/// <summary>Clip names as a game picks them.</summary>
public static class ClipNames
{
    /// <summary>The clip name in the game's language (the English twin ends in "_eng").</summary>
    public static string Spoken(string clip) => Util.instance.isKorean ? clip : clip + "_eng";
}
