using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// One mini-game as its chapter manager reaches it: the game's root, its completion event, its preparation
/// before the slide in (none where the game has nothing to prepare) and its start when the slide ends.
/// </summary>
public readonly record struct StageCalls(Component Game, GameEvent Completed, Action? Prepare, Action Start)
{
    public SceneObject Panel => Game.Owner;
}
