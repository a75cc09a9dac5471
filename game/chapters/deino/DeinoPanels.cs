using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Deino;

/// <summary>The Deino chapter's game panels, as its scene holds them (the chapter scene stores them inactive), gauges under the chapter's UI parent.</summary>
public static class DeinoPanels
{
    public static Deino01Game Game01(SceneObject world, Transform uiParent) =>
        DeinoStages.BuildHammerStage(world, StageFrame.CreateUiParent(uiParent.Owner, "DeinoHammerUI"));

    public static Deino02Game Game02(SceneObject world, Transform uiParent) =>
        DeinoStages.BuildDuelStage(world, StageFrame.CreateUiParent(uiParent.Owner, "DeinoDuelUI"));
}
