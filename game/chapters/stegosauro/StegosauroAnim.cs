namespace DinoFriends.Chapters.Stegosauro;

/// <summary>The Stegosauro chapter's animation names: "1" idle; the rest each game gives its meaning.</summary>
public static class StegosauroAnim
{
    public const string Idle = "1";
    /// <summary>Stickers: the companions' cheer and the ending's joy. Fight: the tail swing; an enemy's attack.</summary>
    public const string Two = "2";
    /// <summary>Fight: the stegosaurus hurt; the companion's worry; an enemy knocked back.</summary>
    public const string Three = "3";
    /// <summary>Fight: the ending's joy; an enemy beaten.</summary>
    public const string Four = "4";
}
