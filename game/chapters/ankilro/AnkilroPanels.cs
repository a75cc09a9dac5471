using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>The Ankilro chapter's game panels, as its scene holds them (the chapter scene stores them inactive), the gauge under the chapter's UI parent.</summary>
public static class AnkilroPanels
{
    public static Ankilro01Game Game01(SceneObject world, Transform uiParent) =>
        AnkilroStages.BuildTracingStage(world, uiParent);

    public static Ankilro02Game Game02(SceneObject world, Transform uiParent) =>
        AnkilroStages.BuildVolcanoStage(world, StageFrame.CreateUiParent(uiParent.Owner, "AnkilroVolcanoUI"));
}
