using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>The Stegosauro chapter's game panels, as its scene holds them (the chapter scene stores them inactive), the fight's gauge under the chapter's UI parent.</summary>
public static class StegosauroPanels
{
    public static Stegosauro01Game Game01(SceneObject world) => StegosauroStages.BuildStickerStage(world);

    public static Stegosauro02Game Game02(SceneObject world, Transform uiParent) =>
        StegosauroStages.BuildFightStage(world, StageFrame.CreateUiParent(uiParent.Owner, "StegosauroFightUI"));
}
