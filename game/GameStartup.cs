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
        TyranoDemoScenes.Register(runtime);
        PteraDemoScenes.Register(runtime);
        TriceraDemoScenes.Register(runtime);
        BrachioDemoScenes.Register(runtime);
        ParasauroDemoScenes.Register(runtime);
        StegosauroDemoScenes.Register(runtime);
        SpeanoDemoScenes.Register(runtime);
        DeinoDemoScenes.Register(runtime);
        MaiaDemoScenes.Register(runtime);
        AnkilroDemoScenes.Register(runtime);
        MainSceneRegistration.Register(runtime);
        MainSceneServicesTemplates.Register(runtime);
    }
}
