namespace DinoFriends.Chapters.Ptera;

/// <summary>The flying companion's animations in the flying catch.</summary>
public static class CompanionAnim
{
    public const string Fly = "1", Fish = "2", Wrong = "3", Boost = "4", Stunned = "5", Feeding = "6", Done = "7";
}
