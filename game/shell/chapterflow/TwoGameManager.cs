using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// A chapter of an opening, two mini-games and an ending, each game brought in by the standard slide.
/// A chapter says only how its manager reaches each game.
/// </summary>
public abstract class TwoGameManager : GameManager
{
    /// <summary>One game as the manager reaches it: its panel, its completion event, its preparation (or none) and its start.</summary>
    protected readonly record struct StageCalls(SceneObject Panel, GameEvent Completed, Action? Prepare, Action Start);

    protected abstract StageCalls Game01 { get; }
    protected abstract StageCalls Game02 { get; }

    /// <summary>Whether the last game's panel is deactivated when the ending comes in.</summary>
    protected virtual bool DeactivateLastGame => true;

    protected override void SubscribeGames()
    {
        Game01.Completed.AddListener(INGAME01Clear);
        Game02.Completed.AddListener(INGAME02Clear);
    }

    protected override IEnumerable<SceneObject> GamePanels()
    {
        yield return Game01.Panel;
        yield return Game02.Panel;
    }

    public override void OPGameClear()
    {
        var next = Game01;
        BringIn(opGame!.Owner, next.Panel, next.Prepare, next.Start);
        currentStage += 1;
    }

    public override void INGAME01Clear()
    {
        var next = Game02;
        BringIn(Game01.Panel, next.Panel, next.Prepare, next.Start);
        currentStage = 5;
    }

    public override void INGAME02Clear() => BringInEnding(Game02.Panel, DeactivateLastGame);
}
