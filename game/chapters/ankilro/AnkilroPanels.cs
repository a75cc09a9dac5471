using Engine.Core;

/// <summary>The Ankilro chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class AnkilroPanels
{
    public static Ankilro01Game Game01(SceneObject world) => StandInPanel.Build<Ankilro01Game>(world);

    public static Ankilro02Game Game02(SceneObject world) => StandInPanel.Build<Ankilro02Game>(world);
}
