namespace DinoFriends.Chapters.Deino;

/// <summary>The duel's hero ("duel_hero"): it stands, pushes at a tap, holds on while the enemy pushes and rejoices at each win.</summary>
public static class DuelHeroAnim
{
    public const string Idle = "1", Push = "2", HoldOn = "3", Win = "4";
}
