using Engine.Core;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>The Tyrano chapter's game panels, as its scene holds them: at the world's origin (the chapter scene stores them inactive).</summary>
public static class TyranoPanels
{
    public static TyranoManager01 Game01(SceneObject world) => TyranoStages.BuildToothCareStage(world);

    public static TyranoManager02 Game02(SceneObject world) => TyranoStages.BuildFeedingStage(world);
}
