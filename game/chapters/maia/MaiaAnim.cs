namespace DinoFriends.Chapters.Maia;

/// <summary>The animation numbers the Maia chapter's skeletons play.</summary>
public static class MaiaAnim
{
    public const int Idle = 1;
    public const int Walk = 2;
    public const int Cheer = 2;
    public const int Joy = 3;

    // the hatching
    public const int Hatch = 1;
    public const int BabyIdle = 2;
    public const int BabyWalk = 3;
    public const int BabyJoy = 4;
    public const int Prompt = 2;
    public const int Reaction = 3;
    public const int OwnBabyReaction = 4;
    public const int MaiaJoy = 5;

    // baby to friends
    public const int Sad = 2;
    public const int Visit = 2;
}
