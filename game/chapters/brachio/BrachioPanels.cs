using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Brachio;

/// <summary>The Brachio chapter's game panels, as its scene holds them (the chapter scene stores them inactive), gauges under the chapter's UI parent.</summary>
public static class BrachioPanels
{
    public static Brachio01Game Game01(SceneObject world, Transform uiParent) =>
        BrachioStages.BuildWalkStage(world, StageFrame.CreateUiParent(uiParent.Owner, "BrachioWalkUI"));

    public static Brachio02Game Game02(SceneObject world, Transform uiParent) =>
        BrachioStages.BuildFeedingStage(world, StageFrame.CreateUiParent(uiParent.Owner, "BrachioFeedingUI"));
}
