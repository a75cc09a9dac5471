/*
 * Names the animations Speano02Game plays; each string must match an animation in the speano_fish
 * skeleton data.
 */
namespace DinoFriends.Chapters.Speano;

/// <summary>The fish-bite dinosaur's animations.</summary>
public static class SpeanoFishAnim
{
    public const string Idle = "1", BiteLeft = "2", BiteRight = "3";
    public const string CrabFromLeft = "4", CrabFromRight = "5", BombFromLeft = "6", BombFromRight = "7";
    public const string Joy = "8";
}
