using Engine.Core;

/// <summary>The Tyrano chapter's game panels, as its scene holds them (stand-ins for now).</summary>
public static class TyranoPanels
{
    public static TyranoManager01 Game01(SceneObject world)
    {
        var root = StandInPanel.Build<TyranoManager01>(world);
        root.germcontroller = TyranoStages.BuildGermField(root.Owner);
        return root;
    }

    public static TyranoManager02 Game02(SceneObject world) => StandInPanel.Build<TyranoManager02>(world);
}
