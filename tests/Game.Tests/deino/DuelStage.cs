using System.Numerics;
using DinoFriends.Chapters.Deino;
using DinoFriends.Framework.Stage;
using Engine.Core;

/// <summary>The push duel brought in as the chapter manager brings it, on the shared stage host.</summary>
public sealed class DuelStage : StageFixture<Deino02Game>
{
    public DuelStage()
        : base(new StageHost<Deino02Game>(DeinoStages.BuildDuelStage, g => g.onClear, g => g.SceneInit(), g => g.SceneStart())) =>
        Host.Step();

    public StageEntrance Entrance => Stage.Entrance!;

    public float Fill => Game.foreGageImage?.FillAmount ?? -1f;
    public Vector2 HeroAt => Game.Hero!.Transform.Position2;

    public string? Animation(SceneObject? o, int track = 0) => o?.GetComponent<Engine.Animation.Skeleton>()?.Tracks.Current(track)?.Name;

    /// <summary>Steps until the current enemy pushes (taps live).</summary>
    public void UntilContact() => Host.RunUntil(() => Game._isTouchEnable, 60 * 10);
}
