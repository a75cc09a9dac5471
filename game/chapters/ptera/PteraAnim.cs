/*
 * Names the pterosaur's animations, which its skeleton knows only by number.
 */
namespace DinoFriends.Chapters.Ptera;

/// <summary>The pterosaur's animations.</summary>
public static class PteraAnim
{
    public const string Rest = "1", Flinch = "2", Healed = "3", HealedRest = "4";
}
