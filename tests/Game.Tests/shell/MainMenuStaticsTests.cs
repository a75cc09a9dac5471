/*
 * Checks that the static fields of the main menu classes act as state of the process rather than
 * of a scene. They hold known values on a fresh host, keep what was written across two scene
 * loads, and return to the start values once another host is constructed. The single test runs
 * these phases in that order, so each one builds on the writes before it.
 */
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Harness;

public class MainMenuStaticsTests
{
    [Fact]
    public void The_statics_start_with_their_process_start_values_and_survive_scene_changes()
    {
        var (host, _, _) = GameHost.Create();
        Assert.Equal(ChapterOrder.First, MainSceneGameManager.EcurrentDinosaurName);
        Assert.Null(MainSceneGameManager._savedPosition);
        Assert.Equal(0, MainSceneGameManager.beforeIdx);
        Assert.Null(MainSceneGameManager._characterInOrderList);
        Assert.Equal(MainSceneGameManager.EcharacterName.yarrik, MainSceneGameManager.characterName);
        Assert.False(MainSceneGameManager.isLodingCompleted);
        Assert.False(MainSceneCommunicateManager._firstStarted);
        Assert.False(MainSceneCommunicateManager._languageChanged);
        Assert.False(MainSceneCommunicateManager.isPopupState);
        // The numbers are pinned as well as the names, so reordering the enum members fails here.
        Assert.Equal(0, (int)MainSceneGameManager.EcharacterName.yarrik);
        Assert.Equal(1, (int)MainSceneGameManager.EcharacterName.nibbet);

        // Each write differs from the start value; otherwise a kept value could not be told from a
        // reset one.
        MainSceneGameManager.EcurrentDinosaurName = Constants.DinosaurType.Brachio;
        MainSceneGameManager._savedPosition = new List<Vector2> { new(1, 2) };
        MainSceneCommunicateManager._firstStarted = true;
        host.Load("A", () => { });
        host.Load("B", () => { });
        Assert.Equal(Constants.DinosaurType.Brachio, MainSceneGameManager.EcurrentDinosaurName);
        Assert.Equal(new Vector2(1, 2), MainSceneGameManager._savedPosition![0]);
        Assert.True(MainSceneCommunicateManager._firstStarted);

        // A new process (a new host) starts again from the first chapter.
        _ = new HeadlessHost();
        Assert.Equal(ChapterOrder.First, MainSceneGameManager.EcurrentDinosaurName);
        Assert.Null(MainSceneGameManager._savedPosition);
        Assert.False(MainSceneCommunicateManager._firstStarted);
    }
}
