namespace DinoFriends.Framework.Sound;

/// <summary>How a background track starts: at full volume, or rising from 0 over 0.5 s.</summary>
public enum StartVolume
{
    Normal = 0,
    FadeIn = 1,
}
