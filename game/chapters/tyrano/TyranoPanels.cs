using Engine.Core;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>The Tyrano chapter's game panels, as its scene holds them: stored inactive at the world's origin.</summary>
public static class TyranoPanels
{
    public static TyranoManager01 Game01(SceneObject world) => Stored(TyranoStages.BuildToothCareStage(world));

    public static TyranoManager02 Game02(SceneObject world) => Stored(TyranoStages.BuildFeedingStage(world));

    private static T Stored<T>(T game) where T : Component
    {
        game.Owner.SetActive(false);
        return game;
    }
}
