using Engine.Core;

namespace DinoFriends.Framework.Stage;

/// <summary>How a chapter's scene holds a game's panel until the chapter's manager brings it in.</summary>
public static class StagePanel
{
    /// <summary>Inactive until the manager brings it in, so a game is created just before its preparation.</summary>
    public static T Stored<T>(T game) where T : Component
    {
        game.Owner.SetActive(false);
        return game;
    }
}
