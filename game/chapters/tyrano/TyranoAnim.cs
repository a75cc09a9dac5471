/*
 * Names the skeleton animations TyranoManager02 plays on the tyrannosaur's single track.
 */
namespace DinoFriends.Chapters.Tyrano;

/// <summary>The feeding tyrannosaur's animations.</summary>
public static class TyranoAnim
{
    public const string Idle = "1", Won = "2", Angry = "3", Waiting = "4", Eating = "5";
}
