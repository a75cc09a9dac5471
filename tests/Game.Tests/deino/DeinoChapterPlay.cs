using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Chapters.Deino;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>
/// A child's play of the Deino chapter: in the hammer game only deinos that have risen are tapped, never a
/// friend; in the duel the hero is tapped while an enemy pushes.
/// </summary>
public sealed class DeinoChapterPlay : IChapterPlay
{
    public Constants.DinosaurType Chapter => Constants.DinosaurType.Deino;

    public void Play(HeadlessHost host, StageCalls stage, int slot) => Completion.Watching(stage.Completed, cleared =>
    {
        switch (stage.Game)
        {
            case Deino01Game hammer: TapRisenDeinos(host, hammer, cleared); break;
            case Deino02Game duel: PushBack(host, duel, cleared); break;
        }
        if (!cleared()) throw new InvalidOperationException($"{stage.Game.GetType().Name} was not won by the child's play.");
    });

    /// <summary>Taps each deino once it has been up for a third of a second, until the stage clears.</summary>
    public static void TapRisenDeinos(HeadlessHost host, Deino01Game game, Func<bool> cleared)
    {
        var seen = new Dictionary<int, long>();
        host.RunUntil(() =>
        {
            if (cleared()) return true;
            if (game._isEndGame) return false;
            foreach (var c in game.clonePanel!.Children)
            {
                if (!seen.ContainsKey(c.Id)) seen[c.Id] = host.Frame;
                if (c.Name != Deino01Game.CollectName || host.Frame - seen[c.Id] < 20) continue;
                var p = c.Transform.Position2;
                host.Tap(p.X, p.Y);
                break;
            }
            return false;
        }, 60 * 180);
    }

    /// <summary>Taps the hero every 13 frames while an enemy pushes, until the stage clears.</summary>
    public static void PushBack(HeadlessHost host, Deino02Game game, Func<bool> cleared)
    {
        int frame = 0;
        host.RunUntil(() =>
        {
            if (cleared()) return true;
            if (game._isTouchEnable && game.Hero != null && frame++ % 13 == 0)
            {
                var p = game.Hero.Transform.Position2;
                host.Tap(p.X, p.Y);
            }
            return false;
        }, 60 * 120);
    }
}
