using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>The Parasauro chapter's game panels, as its scene holds them (the chapter scene stores them inactive): the notes' gauge under the chapter's UI parent.</summary>
public static class ParasauroPanels
{
    public static Parasauro01Game Game01(SceneObject world, Transform uiParent) =>
        ParasauroStages.BuildNotesStage(world, StageFrame.CreateUiParent(uiParent.Owner, "ParasauroNotesUI"));

    public static Parasauro02Game Game02(SceneObject world) => ParasauroStages.BuildXylophoneStage(world);
}
