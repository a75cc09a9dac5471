using Engine.Core;

/// <summary>The Brachio chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class BrachioPanels
{
    public static Brachio01Game Game01(SceneObject world) => StandInPanel.Build<Brachio01Game>(world);

    public static Brachio02Game Game02(SceneObject world) => StandInPanel.Build<Brachio02Game>(world);
}
