namespace DinoFriends.Chapters.Maia;

/// <summary>A friend baby Maia visits ("friend_N").</summary>
public static class VisitFriendAnim
{
    public const string Idle = "1", Visit = "2", Joy = "3";
}
