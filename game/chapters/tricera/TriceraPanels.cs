using Engine.Core;

/// <summary>The Tricera chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class TriceraPanels
{
    public static Tricera01Game Game01(SceneObject world) => StandInPanel.Build<Tricera01Game>(world);

    public static Tricera02Game Game02(SceneObject world) => StandInPanel.Build<Tricera02Game>(world);
}
