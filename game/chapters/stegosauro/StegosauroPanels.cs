using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>The Stegosauro chapter's game panels, as its scene holds them: stored inactive, the fight's gauge under the chapter's UI parent.</summary>
public static class StegosauroPanels
{
    public static Stegosauro01Game Game01(SceneObject world) => Stored(StegosauroStages.BuildStickerStage(world));

    public static Stegosauro02Game Game02(SceneObject world, Transform uiParent) =>
        Stored(StegosauroStages.BuildFightStage(world, StageFrame.CreateUiParent(uiParent.Owner, "StegosauroFightUI")));

    private static T Stored<T>(T game) where T : Component
    {
        game.Owner.SetActive(false);
        return game;
    }
}
