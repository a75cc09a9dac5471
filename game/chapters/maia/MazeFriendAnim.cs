namespace DinoFriends.Chapters.Maia;

/// <summary>A friend waiting in the maze ("maze_friend_N").</summary>
public static class MazeFriendAnim
{
    public const string Idle = "1", Cheer = "2", Joy = "3";
}
