using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Harness;

namespace Benchmarks.Scenes;

/// <summary>
/// One round of the whole game as a child plays it: the main menu's start button, each chapter's opening
/// reported revealed and its games played by the chapter's scripted child (the tests' own), the ending, and the
/// main menu again. Rounds follow one another in the same runtime.
/// </summary>
public static class WholeGameRound
{
    /// <summary>The main menu loaded as the game starts, its server reply in.</summary>
    public static void OpenMenu(HeadlessHost host)
    {
        host.Runtime.Scenes.LoadNow(MainScene.Name);
        host.Step();
        var services = SceneObject.FindFirst<MainSceneCommunicateManager>();
        if (services != null) host.RunUntil(() => services._isLoadingCompleted, 120, "the menu's server reply");
    }

    /// <summary>Plays from the main menu through the ten chapters back to it; returns the frames stepped.</summary>
    public static long Play(HeadlessHost host)
    {
        long first = host.Frame;
        var startButton = host.FindPath("Canvas/GameStartBtn") ?? throw new InvalidOperationException("The main menu has no start button.");
        host.RunUntil(() => startButton.ActiveSelf, 60 * 15, "the start button shows");
        // The carousel comes to rest before the child taps, as in the whole-game test.
        host.StepSeconds(1f);
        host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
        foreach (var chapter in Enum.GetValues<Constants.DinosaurType>())
        {
            host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == chapter.ToString(), 60 * 20, "the " + chapter + " chapter is loaded");
            host.Step();
            var manager = host.Runtime.Scenes.FindAllComponents<GameManager>().Single();
            host.StepSeconds(1.1f);
            manager.opGame!.SceneClear();
            string scene = host.Runtime.Scenes.ActiveScene.Name;
            ChapterStage.PlayStartedGames(host, manager, () => host.Runtime.Scenes.ActiveScene.Name != scene);
        }
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == MainScene.Name, 60 * 60, "the main menu is back after the tenth chapter");
        host.StepSeconds(1f);
        return host.Frame - first;
    }
}
