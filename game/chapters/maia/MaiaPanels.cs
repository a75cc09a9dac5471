using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Maia;

/// <summary>The Maia chapter's game panels, as its scene holds them (the chapter scene stores them inactive), the gauge under the chapter's UI parent.</summary>
public static class MaiaPanels
{
    public static Maia01Game Game01(SceneObject world) => MaiaStages.BuildMazeStage(world);

    public static Maia02Game Game02(SceneObject world) => MaiaStages.BuildHatchingStage(world);

    public static Maia03Game Game03(SceneObject world, Transform uiParent) =>
        MaiaStages.BuildFriendsStage(world, StageFrame.CreateUiParent(uiParent.Owner, "MaiaFriendsUI"));
}
