using Engine.Core;

/// <summary>The Ptera chapter's game panels, as its scene holds them: stored inactive at the world's origin.</summary>
public static class PteraPanels
{
    public static Ptera01Game Game01(SceneObject world) => StandInPanel.Build<Ptera01Game>(world);

    public static Ptera02Game Game02(SceneObject world) => PteraStages.BuildFlyingStage(world);
}
