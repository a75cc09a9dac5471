using Engine.Core;

/// <summary>The Parasauro chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class ParasauroPanels
{
    public static Parasauro01Game Game01(SceneObject world) => StandInPanel.Build<Parasauro01Game>(world);

    public static Parasauro02Game Game02(SceneObject world) => StandInPanel.Build<Parasauro02Game>(world);
}
