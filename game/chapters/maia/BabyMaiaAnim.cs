namespace DinoFriends.Chapters.Maia;

/// <summary>Baby Maia looking for its friends ("baby_maia").</summary>
public static class BabyMaiaAnim
{
    public const string Idle = "1", Sad = "2", Joy = "3";
}
