using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Sound;
using Engine.Core;

/// <summary>The feeding stage on the shared stage host: brought in as the chapter brings it, or only built.</summary>
public sealed class FeedingTossStage : StageFixture<TyranoManager02>
{
    public FeedingTossStage(bool entrance = true, bool korean = true, ulong seed = 1)
        : base(new StageHost<TyranoManager02>((parent, _) => TyranoStages.BuildFeedingStage(parent), g => g.onComplete,
                start: g => { SoundManager.instance.StopAllEffect(); g.SceneStart(); }, korean: korean, seed: seed, entrance: entrance))
    {
        if (entrance) UntilStarted();
        Host.Steps(2);
    }

    public ItemController Thrower => Game.itemcontroller!;
    public Gage_tyrano Gauge => Game.gage!;
    public float Fill => Gauge.FillImage!.FillAmount;
    public string DinosaurAnimation => Game.characterSkeleton!.Tracks.Current(0)!.Name;
    public int Flashes => Host.Effects("ClickNoStarEffect");

    /// <summary>A piece thrown now by scripted draws: kind draw 0..99, column 1..7, height 4..6, landing step.</summary>
    public Item Throw(int kindDraw, int column = 3, int height = 5, int landing = 0)
    {
        Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { kindDraw, column, height, landing });
        Thrower.throwCount += 1;
        var item = Thrower.Throw();
        Host.Runtime.Random.ScriptedInts = null;
        return item;
    }

    public void Press(Item item)
    {
        var at = item.Transform.Position2;
        Host.Tap(at.X, at.Y);
    }
}
