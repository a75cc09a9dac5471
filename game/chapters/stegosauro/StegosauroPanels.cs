using DinoFriends.Framework.Stage;
using Engine.Core;
using static DinoFriends.Framework.Stage.StagePanel;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>The Stegosauro chapter's game panels, as its scene holds them: stored inactive, the fight's gauge under the chapter's UI parent.</summary>
public static class StegosauroPanels
{
    public static Stegosauro01Game Game01(SceneObject world) => Stored(StegosauroStages.BuildStickerStage(world));

    public static Stegosauro02Game Game02(SceneObject world, Transform uiParent) =>
        Stored(StegosauroStages.BuildFightStage(world, StageFrame.CreateUiParent(uiParent.Owner, "StegosauroFightUI")));
}
