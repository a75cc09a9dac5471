using Engine.Core;

namespace DinoFriends.Chapters.Ptera;

/// <summary>The Ptera chapter's game panels, as its scene holds them: at the world's origin (the chapter scene stores them inactive).</summary>
public static class PteraPanels
{
    public static Ptera01Game Game01(SceneObject world) => PteraStages.BuildDoctorStage(world);

    public static Ptera02Game Game02(SceneObject world) => PteraStages.BuildFlyingStage(world);
}
