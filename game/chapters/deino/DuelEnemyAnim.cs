namespace DinoFriends.Chapters.Deino;

/// <summary>A duel enemy ("duel_enemy_N"): it pushes, is pushed back by the hero and is beaten.</summary>
public static class DuelEnemyAnim
{
    public const string Push = "2", PushedBack = "3", Beaten = "4";
}
