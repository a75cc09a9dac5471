using System.Numerics;
using DinoFriends.Chapters.Speano;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// The fish bite on the shared stage host. Brought in as the chapter manager brings it, or only built; a built
/// stage can wait for every swimmer to start and park them off screen, so a test places the ones it needs.
/// </summary>
public sealed class FishStage : StageFixture<Speano02Game>
{
    public static readonly Vector2 Parked = new(-300, 0);

    public FishStage(bool entrance = false, bool korean = true, ulong seed = 1)
        : base(new StageHost<Speano02Game>(SpeanoStages.BuildFishStage, g => g.onClear, null, g => g.SceneStart(), korean, seed, entrance: entrance)) =>
        Host.Step();

    public Skeleton Speano => Game.speanoAnimation!;
    public string? SpeanoAnimation(int track) => Speano.Tracks.Current(track)?.Name;

    /// <summary>Waits until every swimmer has started, then stops them all where nothing can reach them.</summary>
    public FishStage ParkAll()
    {
        Host.RunUntil(() => Game._fishingObjList.All(s => s.GetComponent<FishingObj>() != null), 60 * 15);
        Host.Step();
        foreach (var swimmer in Game._fishingObjList)
        {
            var fishing = swimmer.GetComponent<FishingObj>()!;
            fishing.StopMoving();
            fishing._jumpPossible = false;
            Engine.Tweening.Tweens.KillTarget(swimmer.Transform);
            swimmer.Transform.LocalPosition = new Vector3(Parked, 0);
        }
        Game.isJumped[0] = Game.isJumped[1] = false;
        Host.Step();
        return this;
    }

    /// <summary>A parked swimmer of the kind ("0" crab, "1" bomb, "success" fish), put at the point facing the way given.</summary>
    public FishingObj Place(string kind, Vector2 at, float scaleX = 1f, int skip = 0)
    {
        var swimmer = Game._fishingObjList.Where(s => s.Name == kind && s.Transform.LocalPosition.X == Parked.X).Skip(skip).First();
        swimmer.Transform.LocalPosition = new Vector3(at, 0);
        swimmer.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        return swimmer.GetComponent<FishingObj>()!;
    }

    /// <summary>A press on the left or right half of the screen.</summary>
    public void Bite(bool left) => Host.Tap(left ? 300f : 980f, 360f);
}
