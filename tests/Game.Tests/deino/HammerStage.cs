using System.Numerics;
using DinoFriends.Chapters.Deino;
using DinoFriends.Framework.Stage;
using Engine.Core;

/// <summary>The hammer stage on the shared stage host.</summary>
public sealed class HammerStage : StageFixture<Deino01Game>
{
    /// <summary>With an entrance the stage comes in as the chapter manager brings it; else it is only built and laid out.</summary>
    public HammerStage(bool entrance = false)
        : base(new StageHost<Deino01Game>(DeinoStages.BuildHammerStage, g => g.onClear, g => g.SceneInit(), g => g.SceneStart(), entrance: entrance))
    {
        if (!entrance) Game.SceneInit();
        Host.Step();
    }

    public StageEntrance? Entrance => Stage.Entrance;

    public Engine.Animation.Skeleton Yarrik => Game.yarrik!;
    public Vector2 YarrikAt => new(Yarrik.Transform.LocalPosition.X, Yarrik.Transform.LocalPosition.Y);
    public IReadOnlyList<SceneObject> Characters => Game.clonePanel!.Children;

    /// <summary>Taps live without the spawner, so a test places every character itself.</summary>
    public void EnableTaps() => Game._isTouched = false;

    /// <summary>A character of the kind in the hole, by scripted draws: hole, kind, friend slot, then the deino's look.</summary>
    public SceneObject Spawn(int hole, bool friend, int slot = 0)
    {
        Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { hole, friend ? 0 : 1, slot, 0 });
        var character = Game.SpawnCharacter()!;
        Host.Runtime.Random.ScriptedInts = null;
        return character;
    }
}
