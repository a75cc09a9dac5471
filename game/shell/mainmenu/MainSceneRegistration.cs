using Engine.Core;

namespace DinoFriends.Shell.MainMenu;

/// <summary>Registers the main menu's scene and its cloud template.</summary>
public static class MainSceneRegistration
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(MainScene.Name, MainScene.Build);
        runtime.Templates.Register(Cloud.TemplatePath, CloudTemplate.Build);
    }
}
