namespace DinoFriends.Chapters.Deino;

/// <summary>Yarrik with his hammer ("yarrik"): he stands, swings where the finger is and cheers at the win.</summary>
public static class YarrikAnim
{
    public const string Idle = "1", Swing = "2", Cheer = "3";
}
