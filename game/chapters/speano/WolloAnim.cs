namespace DinoFriends.Chapters.Speano;

/// <summary>Wollo beside the sail ("wollo"): it cheers the child on and rejoices at the sun and at the end.</summary>
public static class WolloAnim
{
    public const string Idle = "1", Cheer = "2", Joy = "3";
}
