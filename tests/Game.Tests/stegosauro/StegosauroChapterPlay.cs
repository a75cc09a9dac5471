using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Chapters.Stegosauro;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>The scripted child of the Stegosauro chapter: each sticker dragged onto its spot; the tail swung at every enemy in reach.</summary>
public sealed class StegosauroChapterPlay : IChapterPlay
{
    /// <summary>An enemy walking in closer than this meets the swung tail.</summary>
    public const float TailReach = 880f;

    public Constants.DinosaurType Chapter => Constants.DinosaurType.Stegosauro;

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        switch (stage.Game)
        {
            case Stegosauro01Game stickers: StickerChildPlay.PlaceAll(host, stickers); break;
            case Stegosauro02Game fight: PlayFight(host, fight); break;
            default: throw new InvalidOperationException("No Stegosauro game in slot " + slot);
        }
    }

    /// <summary>
    /// Taps the stegosaurus whenever an enemy walking in comes within the tail's reach, or the stegosaurus is
    /// hurt, until the fight is won.
    /// </summary>
    public static void PlayFight(HeadlessHost host, Stegosauro02Game game, Action? eachFrame = null)
    {
        using var won = new Completion(game.onClear);
        var point = game.Actor!.Transform.Position2 + Stegosauro02Game.TapPointOffset;
        for (int frame = 0; !won.Raised; frame++)
        {
            if (frame > 60 * 240) throw new TimeoutException("The fight was not won.Raised within four minutes.");
            if (!game._isTouched && !game._isEndGame && (EnemyInReach(game) || Hurt(game)))
            {
                host.Down(point.X, point.Y);
                host.Step();
                eachFrame?.Invoke();
                host.Up(point.X, point.Y);
            }
            host.Step();
            eachFrame?.Invoke();
        }
    }

    private static bool Hurt(Stegosauro02Game game) => game.ActorAni?.Tracks.Current(0)?.Name == StegosauroAnim.Three;

    private static bool EnemyInReach(Stegosauro02Game game)
    {
        for (int i = 0; i < game.EnemyList.Count; i++)
            if (game.EnemyHitCount[i] < Stegosauro02Game.BeatenHits && game.EnemyBodyList[i].LinearDrag == 0f
                && game.EnemyList[i].Transform.LocalPosition.X < TailReach)
                return true;
        return false;
    }
}
