using Engine.Core;

namespace DinoFriends.Chapters.Tricera;

/// <summary>The Tricera chapter's game panels, as its scene holds them: at the world's origin (the chapter scene stores them inactive).</summary>
public static class TriceraPanels
{
    public static Tricera01Game Game01(SceneObject world) => TriceraStages.BuildStickerStage(world);

    public static Tricera02Game Game02(SceneObject world) => TriceraStages.BuildChargeStage(world);
}
