/*
 * Connects the game to a runtime by handing it the scenes and templates. The boot scene and the
 * blind template are registered here directly, each as a name or path with its build method; the
 * other groups register themselves through their own classes.
 */
using DinoFriends.Activities.Collect;
using DinoFriends.Activities.Scope;
using DinoFriends.Activities.Sketch;
using DinoFriends.Activities.Sticker;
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
        // Only adds a scene listener and a waiting routine, or nothing when the warm-up is
        // switched off; the worker starts once a process, after this runtime has begun stepping
        // frames.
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
        MainSceneRegistration.Register(runtime);
        MainSceneServicesTemplates.Register(runtime);
    }
}
