using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Harness;

/// <summary>The push duel brought in as the chapter manager brings it, on the shared stage host.</summary>
public sealed class DuelStage
{
    private readonly StageHost<Deino02Game> _stage =
        new(DeinoStages.BuildDuelStage, g => g.onClear, g => g.SceneInit(), g => g.SceneStart());

    public DuelStage() => Host.Step();

    public HeadlessHost Host => _stage.Host;
    public NullAudioOutput Audio => _stage.Audio;
    public Canvas Canvas => _stage.Canvas;
    public Deino02Game Game => _stage.Game;
    public StageEntrance Entrance => _stage.Entrance!;
    public List<long> ClearFrames => _stage.ClearFrames;

    public float Fill => Game.foreGageImage?.FillAmount ?? -1f;
    public int Played(string clip) => _stage.Played(clip);

    public Vector2 HeroAt => Game.Hero!.Transform.Position2;

    public string? Animation(SceneObject? o, int track = 0) => o?.GetComponent<Engine.Animation.Skeleton>()?.Tracks.Current(track)?.Name;

    /// <summary>Steps until the current enemy pushes (taps live).</summary>
    public void UntilContact() => Host.RunUntil(() => Game._isTouchEnable, 60 * 10);
}
