namespace DinoFriends.Chapters.Maia;

/// <summary>A baby from its egg ("baby_N").</summary>
public static class BabyAnim
{
    public const string Hatch = "1", Idle = "2", Walk = "3", Joy = "4";
}
