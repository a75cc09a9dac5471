using Engine.Core;
using Engine.Platform;
using Morvane;

/// <summary>Registers the game's scenes (boot first) and templates with a runtime.</summary>
public static class GameStartup
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(BootScene.Name, BootScene.Build);
        PrivacyScene.Register(runtime);
        runtime.Templates.Register(BlindTemplate.Path, BlindTemplate.Build);
        EffectTemplates.Register(runtime);
        PopUpTemplates.Register(runtime);
        KitStickerScene.Register(runtime);
        KitCollectScene.Register(runtime);
        ScopeDemoScene.Register(runtime);
        SketchScenes.Register(runtime);
        ScratchCoversScene.Register(runtime);
        ChapterScenes.Register(runtime);
        DeinoDemoScenes.Register(runtime);
        AnkilroDemoScenes.Register(runtime);
        MaiaDemoScenes.Register(runtime);
        BrachioDemoScenes.Register(runtime);
        TriceraDemoScenes.Register(runtime);
        StegosauroDemoScenes.Register(runtime);
        ParasauroDemoScenes.Register(runtime);
        PteraDemoScenes.Register(runtime);
        SpeanoDemoScenes.Register(runtime);
        MainSceneRegistration.Register(runtime);
        MainSceneServicesTemplates.Register(runtime);
        TyranoDemoScenes.Register(runtime);
    }
}
