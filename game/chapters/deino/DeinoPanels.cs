using Engine.Core;

/// <summary>The Deino chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class DeinoPanels
{
    public static Deino01Game Game01(SceneObject world) => StandInPanel.Build<Deino01Game>(world);

    public static Deino02Game Game02(SceneObject world) => StandInPanel.Build<Deino02Game>(world);
}
