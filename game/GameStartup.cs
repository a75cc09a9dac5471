using DinoFriends.Activities.Collect;
using DinoFriends.Activities.Scope;
using DinoFriends.Activities.Sketch;
using DinoFriends.Activities.Sticker;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Chapters.Brachio;
using DinoFriends.Chapters.Deino;
using DinoFriends.Chapters.Maia;
using DinoFriends.Chapters.Parasauro;
using DinoFriends.Chapters.Ptera;
using DinoFriends.Chapters.Speano;
using DinoFriends.Chapters.Stegosauro;
using DinoFriends.Chapters.Tricera;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Effects;
using DinoFriends.Shell.Boot;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using DinoFriends.Shell.Privacy;
using Engine.Core;
using Engine.Platform;
using Morvane;

namespace DinoFriends;

/// <summary>Registers the game's scenes (boot first) and templates with a runtime, and starts the warm-up.</summary>
public static class GameStartup
{
    public static void Register(Runtime runtime)
    {
        GameWarmUp.Start(runtime);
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
