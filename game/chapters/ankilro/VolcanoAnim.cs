namespace DinoFriends.Chapters.Ankilro;

/// <summary>The volcano ("volcano"): it rests, bursts and glows until the next burst.</summary>
public static class VolcanoAnim
{
    public const string Rest = "1", Burst = "2", Glow = "3";
}
