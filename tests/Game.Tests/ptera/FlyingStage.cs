using System.Numerics;
using DinoFriends.Chapters.Ptera;
using Engine.Core;

/// <summary>The flying catch on the shared stage host: brought in by its two routines, or only set up.</summary>
public sealed class FlyingStage : StageFixture<Ptera02Game>
{
    public FlyingStage(bool entrance = true, ulong seed = 1)
        : base(new StageHost<Ptera02Game>((w, _) => PteraStages.BuildFlyingStage(w), g => g.onSceneClear,
                g => g.StartRoutine(g.Sceneinit()), g => g.StartRoutine(g.Scenestart()), seed: seed, entrance: entrance))
    {
        if (entrance) UntilStarted();
        else
        {
            Game.StartRoutine(Game.Sceneinit());
            Host.Steps(2);
        }
    }

    public Gage Gauge => Game.gage!;

    /// <summary>Steps until the entrance is over and the child can drag.</summary>
    public void UntilPlay()
    {
        Host.RunUntil(() => Game.CharacterTouch is { IsTouchEnable: true }, 60 * 10);
        Host.Step();
    }

    /// <summary>The companion in place for the bubble reactions, as the start would make it (no entrance).</summary>
    public void MakeCompanion()
    {
        Game.CreateCharacter();
        Game.CharacterTouch!.SetTouchEnable(true);
        Host.Step();
    }

    /// <summary>A bubble drawn by script: r in 0..99 picks the kind, then the lane.</summary>
    public Bubble? Generate(int r, int lane, Vector2 offset = default)
    {
        Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { r, lane });
        var bubble = Game.BubbleGenerate(offset);
        Host.Runtime.Random.ScriptedInts = null;
        return bubble;
    }

    public IEnumerable<ConveyorBelt> Belts => new[] { Game.backGroundCB }.Concat(Game.itemCB).Where(b => b != null).Select(b => b!);

    public int Holders => Game.itemCB.Sum(l => l.itemObjList.Count);
}
