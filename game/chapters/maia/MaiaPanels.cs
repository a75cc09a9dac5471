using Engine.Core;

/// <summary>The Maia chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class MaiaPanels
{
    public static Maia01Game Game01(SceneObject world) => StandInPanel.Build<Maia01Game>(world);

    public static Maia02Game Game02(SceneObject world) => StandInPanel.Build<Maia02Game>(world);

    public static Maia03Game Game03(SceneObject world) => StandInPanel.Build<Maia03Game>(world);
}
