using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Harness;

/// <summary>The push duel brought in as the chapter manager brings it, in a headless game with a recording audio output.</summary>
public sealed class DuelStage
{
    public DuelStage()
    {
        var (host, _, _) = GameHost.Create();
        Host = host;
        Audio = new NullAudioOutput();
        AudioMixer.Of(host.Runtime).Output = Audio;
        host.Load("DuelTest", () =>
        {
            var (stages, ui, canvas) = DeinoDemoScenes.BuildFrame();
            Canvas = canvas;
            Game = DeinoStages.BuildDuelStage(stages, ui);
            Entrance = DeinoDemoScenes.Entrance(Game.Owner, Game.SceneInit, Game.SceneStart);
        });
        Game.onClear.AddListener(() => ClearFrames.Add(Host.Frame));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public NullAudioOutput Audio { get; }
    public Canvas Canvas { get; private set; } = null!;
    public Deino02Game Game { get; private set; } = null!;
    public DeinoStageEntrance Entrance { get; private set; } = null!;
    public List<long> ClearFrames { get; } = new();

    public float Fill => Game.foreGageImage?.FillAmount ?? -1f;
    public int Played(string clip) => Audio.PlayedClipNames.Count(n => n == clip);

    public Vector2 HeroAt => Game.Hero!.Transform.Position2;

    public string? Animation(SceneObject? o, int track = 0) => o?.GetComponent<Engine.Animation.Skeleton>()?.Tracks.Current(track)?.Name;

    /// <summary>Steps until the current enemy pushes (taps live).</summary>
    public void UntilContact() => Host.RunUntil(() => Game._isTouchEnable, 60 * 10);
}
