using DinoFriends.Framework.Sound;
using Morvane;

namespace DinoFriends.Framework.Stage;

/// <summary>
/// The shared services a game root reaches, written once: <c>using static DinoFriends.Framework.Stage.StageServices;</c>
/// gives a file <see cref="Sound"/>, <see cref="IsEnd"/> and <see cref="Spoken"/>.
/// </summary>
public static class StageServices
{
    public static SoundManager Sound => SoundManager.instance;

    /// <summary>Whether a return to the main menu is under way, so a game starts nothing new.</summary>
    public static bool IsEnd => Util.instance.isEnd;

    /// <summary>The Korean or the English one of a pair, by the current language.</summary>
    public static T Spoken<T>(T korean, T english) => Util.instance.Spoken(korean, english);
}
