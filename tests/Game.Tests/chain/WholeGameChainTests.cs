using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;

public class WholeGameChainTests
{
    /// <summary>
    /// From the carousel's start button through every chapter in play order: each opening is reported revealed, each game is
    /// played by its chapter's scripted child, each ending runs its course.
    /// </summary>
    [Fact]
    public void The_chapters_chain_in_play_order_from_the_carousel_back_to_the_main_menu_with_the_first_dinosaur_centred()
    {
        var menu = new MainMenu();
        var host = menu.Host;
        Assert.Equal(0, menu.CentredDinosaurAtRest());

        var activated = WholeGameRound.Play(host);

        Assert.Equal(ChapterOrder.All.Select(c => c.ToString()).Append(MainScene.Name), activated);
        Assert.Equal(ChapterOrder.First, MainSceneGameManager.EcurrentDinosaurName);
        host.StepSeconds(1f);
        Assert.Equal(0, menu.Manager.SelectedCharacterNum);
    }
}
