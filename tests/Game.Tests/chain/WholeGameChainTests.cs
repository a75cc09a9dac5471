using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Engine.Core;

public class WholeGameChainTests
{
    /// <summary>
    /// From the carousel's start button through all ten chapters: each opening is reported revealed, each game is
    /// played by its chapter's scripted child, each ending runs its course.
    /// </summary>
    [Fact]
    public void The_ten_chapters_chain_from_the_carousel_back_to_the_main_menu_with_the_first_dinosaur_centred()
    {
        var menu = new MainMenu();
        var host = menu.Host;
        var activated = new List<string>();
        host.Runtime.Scenes.Activated.AddListener(activated.Add);
        Assert.Equal(0, menu.CentredDinosaurAtRest());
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
        Assert.Equal(Enum.GetNames<Constants.DinosaurType>().Append(MainScene.Name), activated);
        Assert.Equal(Constants.DinosaurType.Tyrano, MainSceneGameManager.EcurrentDinosaurName);
        host.StepSeconds(1f);
        Assert.Equal(0, menu.Manager.SelectedCharacterNum);
    }
}
