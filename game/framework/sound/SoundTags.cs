namespace DinoFriends.Framework.Sound;

/// <summary>The state tags that sound objects carry in their names.</summary>
public static class SoundTags
{
    public const string Button = "[button]";
    public const string Bgm = "[BGM]";
    public const string Delay = "[delay]";
    public const string Pause = "[pause]";

    /// <summary>Removes one occurrence of a tag wherever it stands, so a paused delayed sound keeps its pause.</summary>
    public static string Remove(string name, string tag)
    {
        int i = name.IndexOf(tag, StringComparison.Ordinal);
        return i < 0 ? name : name.Remove(i, tag.Length);
    }
}
