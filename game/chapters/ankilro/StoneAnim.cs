namespace DinoFriends.Chapters.Ankilro;

/// <summary>A falling stone ("stone"): it breaks where it lands.</summary>
public static class StoneAnim
{
    public const string Break = "2";
}
