/*
 * Plays the chapter's three games in order through the stage manager, with MaiaChapterPlay as the
 * player. The maze leaves its egg kinds in the static savedList, and the names of the hatching's
 * eggs must match them in the same order. The steps can't be reordered, because each game is
 * checked to be active only after the one before it has been played to its completion.
 */
using DinoFriends.Chapters.Maia;
using DinoFriends.Framework.Core;
using Engine.Core;

public class MaiaChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games_the_hatching_shows_the_mazes_eggs()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Maia);
        var host = stage.Host;
        var maze = Assert.IsType<Maia01Game>(stage.Game(1));
        var hatching = Assert.IsType<Maia02Game>(stage.Game(2));
        var friends = Assert.IsType<Maia03Game>(stage.Game(3));
        Assert.All(new Component[] { maze, hatching, friends }, g => Assert.False(g.Owner.ActiveSelf));
        var clears = new int[3];
        maze.onClear.AddListener(() => clears[0]++);
        hatching.onClear.AddListener(() => clears[1]++);
        friends.onClear.AddListener(() => clears[2]++);
        var play = new MaiaChapterPlay();

        stage.RevealOpening();
        Assert.True(maze.Owner.ActiveSelf);
        Assert.Equal(4, Maia01Game.savedList.Distinct().Count());
        var kinds = Maia01Game.savedList.ToList();
        host.RunUntil(() => maze.Actor!._maia01game != null, 120);
        play.Play(host, stage.Stage(1), 1);

        Assert.True(hatching.Owner.ActiveSelf);
        Assert.Equal(kinds.Select(k => "egg_" + k), hatching._selectedEggList.Select(e => e!.Name));
        host.RunUntil(() => !SceneObject.IsAlive(maze), 120);
        play.Play(host, stage.Stage(2), 2);

        Assert.True(friends.Owner.ActiveSelf);
        Assert.Null(friends.gageParent);
        // The friends' game is already active while the hatching still exists, but gageParent is
        // filled only by the time the hatching is gone.
        host.RunUntil(() => !SceneObject.IsAlive(hatching), 120);
        Assert.NotNull(friends.gageParent);
        play.Play(host, stage.Stage(3), 3);

        stage.UntilEndingIn();
        Assert.Equal(new[] { 1, 1, 1 }, clears);
    }
}
