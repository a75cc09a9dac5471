namespace DinoFriends.Chapters.Parasauro;

/// <summary>The Parasauro chapter's animation names: "1" is every character's idle loop.</summary>
public static class ParasauroAnim
{
    public const string Idle = "1";

    /// <summary>Falling notes: a reaction to a tap (Drazz loops it while the child plays).</summary>
    public const string React = "2";

    /// <summary>Falling notes: joy at a tap (Drazz) and the win (both).</summary>
    public const string Joy = "3";

    /// <summary>Xylophone: the hint loop, the joy after a right key, the wrong-key shake and the closing dance.</summary>
    public const string Hint = "2", Cheer = "3", Wrong = "4", Dance = "5";

    /// <summary>Xylophone: the mallet's strike and the note skeleton's loop.</summary>
    public const string Strike = "1";
}
