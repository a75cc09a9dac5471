using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Harness;

namespace Benchmarks.Scenes;

/// <summary>
/// The whole-game test's round (the main menu's start button, each chapter played by its scripted child, the main
/// menu again), from a menu the game has just opened; rounds follow one another in the same runtime.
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
        global::WholeGameRound.Play(host);
        host.StepSeconds(1f);
        return host.Frame - first;
    }
}
