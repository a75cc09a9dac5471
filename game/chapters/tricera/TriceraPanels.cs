using Engine.Core;

namespace DinoFriends.Chapters.Tricera;

/// <summary>The Tricera chapter's game panels, as its scene holds them: stored inactive at the world's origin.</summary>
public static class TriceraPanels
{
    public static Tricera01Game Game01(SceneObject world) => Stored(TriceraStages.BuildStickerStage(world));

    public static Tricera02Game Game02(SceneObject world) => Stored(TriceraStages.BuildChargeStage(world));

    private static T Stored<T>(T game) where T : Component
    {
        game.Owner.SetActive(false);
        return game;
    }
}
