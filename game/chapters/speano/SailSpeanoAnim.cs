namespace DinoFriends.Chapters.Speano;

/// <summary>Speano with its sail ("speano_sail"): it cheers when the sail is up and rejoices at the end.</summary>
public static class SailSpeanoAnim
{
    public const string Idle = "1", Cheer = "2", Joy = "3";
}
