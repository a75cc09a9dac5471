using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Maia;

/// <summary>The Maia chapter's game panels, as its scene holds them: stored inactive, the gauge under the chapter's UI parent.</summary>
public static class MaiaPanels
{
    public static Maia01Game Game01(SceneObject world) => Stored(MaiaStages.BuildMazeStage(world));

    public static Maia02Game Game02(SceneObject world) => Stored(MaiaStages.BuildHatchingStage(world));

    public static Maia03Game Game03(SceneObject world, Transform uiParent) =>
        Stored(MaiaStages.BuildFriendsStage(world, StageFrame.CreateUiParent(uiParent.Owner, "MaiaFriendsUI")));

    /// <summary>Inactive until the manager brings it in, so a game is created just before its preparation.</summary>
    private static T Stored<T>(T game) where T : Component
    {
        game.Owner.SetActive(false);
        return game;
    }
}
