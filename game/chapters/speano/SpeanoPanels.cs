using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Speano;

/// <summary>
/// The Speano chapter's game panels, as its scene holds them (the chapter scene stores them inactive, so the
/// fish bite's swimmers and waves start when its panel comes in); the fish bite's gauge goes under the chapter's
/// UI parent.
/// </summary>
public static class SpeanoPanels
{
    public static Speano01Game Game01(SceneObject world) => SpeanoStages.BuildSailStage(world);

    public static Speano02Game Game02(SceneObject world, Transform uiParent) =>
        SpeanoStages.BuildFishStage(world, StageFrame.CreateUiParent(uiParent.Owner, "SpeanoFishUI"));
}
