namespace DinoFriends.Chapters.Tricera;

/// <summary>The Tricera chapter's animation names: "1" idle; the rest each game gives its meaning.</summary>
public static class TriceraAnim
{
    public const string Idle = "1";
    /// <summary>Stickers: the reaction and the joy of the ending.</summary>
    public const string Cheer = "2";
    public const string Walk = "2";
    public const string Charge = "3";
    public const string Celebrate = "4";
    public const string Hatching = "5";
    public const string Break = "1";
    public const string HatchedLoop = "2";
    public const string Leaves = "animation";
}
