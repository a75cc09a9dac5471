using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Speano;

/// <summary>
/// The Speano chapter's game panels, as its scene holds them: stored inactive, so the fish bite's swimmers and
/// waves start when its panel comes in; its gauge goes under the chapter's UI parent.
/// </summary>
public static class SpeanoPanels
{
    public static Speano01Game Game01(SceneObject world)
    {
        var game = SpeanoStages.BuildSailStage(world);
        game.Owner.SetActive(false);
        return game;
    }

    public static Speano02Game Game02(SceneObject world, Transform uiParent)
    {
        var game = SpeanoStages.BuildFishStage(world, StageFrame.CreateUiParent(uiParent.Owner, "SpeanoFishUI"));
        game.Owner.SetActive(false);
        return game;
    }
}
