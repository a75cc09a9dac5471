namespace DinoFriends.Chapters.Ankilro;

/// <summary>The volcano game's skeleton animations: the ankylosaurus, the volcano and a stone.</summary>
public static class VolcanoAnim
{
    public const int Idle = 1, SwingLeft = 2, SwingRight = 3, Hurt = 4, Joy = 5;
    public const int VolcanoRest = 1;
    public const string VolcanoBurst = "2", VolcanoGlow = "3";
    public const string StoneBreak = "2";
}
