using Engine.Core;

/// <summary>The Speano chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class SpeanoPanels
{
    public static Speano01Game Game01(SceneObject world) => StandInPanel.Build<Speano01Game>(world);

    public static Speano02Game Game02(SceneObject world) => StandInPanel.Build<Speano02Game>(world);
}
