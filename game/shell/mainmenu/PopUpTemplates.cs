/*
 * Ties the build methods of PopUpLayouts to fixed template paths, so that loading such a path
 * gives a template to instantiate, as WidgetsDemoScene.Build does; Register has to run before that
 * load.
 */
using DinoFriends.Framework.Widgets;
using Engine.Core;

namespace DinoFriends.Shell.MainMenu;

/// <summary>Registers the widgets' materials, the shared pop-up layouts as templates and their showcase scene.</summary>
public static class PopUpTemplates
{
    public const string PopUpPanelPath = "Prefabs/PopUpPanel";
    public const string ParentGatePath = "Prefabs/ParentGate";
    public const string HomeButtonPath = "Prefabs/HomeButton";

    public static void Register(Runtime runtime)
    {
        WidgetMaterials.Register(runtime);
        // The build method is passed, not called, so this line itself creates no objects.
        runtime.Templates.Register(PopUpPanelPath, PopUpLayouts.BuildPopUpPanel);
        runtime.Templates.Register(ParentGatePath, PopUpLayouts.BuildParentGate);
        runtime.Templates.Register(HomeButtonPath, PopUpLayouts.BuildHomeButton);
        runtime.Scenes.Register(WidgetsDemoScene.Name, WidgetsDemoScene.Build);
    }
}
