using Engine.Core;

/// <summary>The Stegosauro chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class StegosauroPanels
{
    public static Stegosauro01Game Game01(SceneObject world) => StandInPanel.Build<Stegosauro01Game>(world);

    public static Stegosauro02Game Game02(SceneObject world) => StandInPanel.Build<Stegosauro02Game>(world);
}
