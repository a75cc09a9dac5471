using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Engine.Core;

public class AnkilroChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games_each_clears_once_and_the_chapter_ends_in_the_main_menu_with_tyrano()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Ankilro);
        var host = stage.Host;
        var activated = new List<string>();
        host.Runtime.Scenes.Activated.AddListener(activated.Add);
        var tracing = Assert.IsType<Ankilro01Game>(stage.Game(1));
        var volcano = Assert.IsType<Ankilro02Game>(stage.Game(2));
        var clears = new List<string>();
        tracing.onClear.AddListener(() => clears.Add("tracing"));
        volcano.onClear.AddListener(() => clears.Add("volcano"));
        Assert.False(tracing.Owner.ActiveSelf);
        Assert.False(tracing.sketchBookList[0].IsTouchEnabled, "the stored panel prepares nothing before it is switched on");

        stage.RevealOpening();
        Assert.True(tracing.Owner.ActiveSelf);
        Assert.True(tracing.sketchBookList[0].IsTouchEnabled, "the child may trace while the stage slides in");
        Assert.NotEqual(0f, tracing.Transform.LocalPosition.X);
        // The child starts on picture 0 while it still slides in.
        AnkilroPlay.Trace(host, tracing, 0);
        ChapterStage.PlayStartedGames(host, stage.Manager, () => stage.Manager.skipButton!.ActiveSelf);

        Assert.Equal(new Vector2(245, 638), volcano._stoneCreatePos);
        Assert.Equal(new[] { "tracing", "volcano" }, clears);
        host.RunUntil(() => activated.Contains(AnkilroGameManager.MainSceneName), 60 * 30);
        Assert.Equal(new[] { AnkilroGameManager.MainSceneName }, activated);
        Assert.Equal(Constants.DinosaurType.Tyrano, MainSceneGameManager.EcurrentDinosaurName);
        Assert.Equal(0, MainSceneGameManager.beforeIdx);
        Assert.Equal(new Vector2(900, 0), MainSceneGameManager._savedPosition![0]);
        Assert.Equal(new Vector2(0, 0), MainSceneGameManager._savedPosition[1]);
        Assert.Empty(host.Errors);
    }
}
