namespace DinoFriends.Chapters.Maia;

/// <summary>Maia by the nest ("hatch_maia"); her own baby's hatching has a reaction of its own.</summary>
public static class HatchMaiaAnim
{
    public const string Idle = "1", Prompt = "2", Reaction = "3", OwnBabyReaction = "4", Joy = "5";
}
