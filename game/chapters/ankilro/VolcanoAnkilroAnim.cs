namespace DinoFriends.Chapters.Ankilro;

/// <summary>Ankilro under the volcano (the volcano game's "ankilro"): it swings its tail either way, is hurt by a stone and rejoices.</summary>
public static class VolcanoAnkilroAnim
{
    public const string Idle = "1", SwingLeft = "2", SwingRight = "3", Hurt = "4", Joy = "5";
}
