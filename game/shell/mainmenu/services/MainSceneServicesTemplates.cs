/*
 * Ties each template path to the method that builds it, one per language, and adds the demo scene
 * to the runtime. Register must run before the menu loads these paths, since the loading code
 * passes over a missing template and shows no splash or settings pop-up.
 */
using Engine.Core;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>Registers the splash and settings templates of the main-menu services and their showcase scene.</summary>
public static class MainSceneServicesTemplates
{
    public const string SettingKorPath = "Prefabs/PopUp_Panel_Setting_Kor";
    public const string SettingEngPath = "Prefabs/PopUp_Panel_Setting_Eng";
    public const string IntroImgKorPath = "Prefabs/IntroImg_kor";
    public const string IntroImgEngPath = "Prefabs/IntroImg_eng";

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(SettingKorPath, SettingPopUpLayout.BuildKorean);
        runtime.Templates.Register(SettingEngPath, SettingPopUpLayout.BuildEnglish);
        runtime.Templates.Register(IntroImgKorPath, IntroImgLayout.BuildKorean);
        runtime.Templates.Register(IntroImgEngPath, IntroImgLayout.BuildEnglish);
        runtime.Scenes.Register(ServicesDemoScene.Name, ServicesDemoScene.Build);
    }
}
