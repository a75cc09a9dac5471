namespace DinoFriends.Chapters.Maia;

/// <summary>Maia in the maze ("maze_maia").</summary>
public static class MazeMaiaAnim
{
    public const string Idle = "1", Walk = "2", Joy = "3";
}
