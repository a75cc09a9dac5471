using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Harness;
using Morvane;

/// <summary>
/// One mini-game stage in a headless game with a recording audio output, built by its chapter's own builder under
/// a stage frame (camera, canvas, design-space UI parent). With a start call and the entrance (the default) the
/// stage comes in as the chapter manager brings it (moved right, prepared, slid in over 1 s, started); without
/// either it is only built, and the fixture prepares and starts it itself.
/// Disposing asserts that nothing logged an error.
/// </summary>
public sealed class StageHost<TGame> : IDisposable where TGame : Component
{
    public StageHost(Func<SceneObject, Transform, TGame> build, Func<TGame, GameEvent> completion,
        Action<TGame>? init = null, Action<TGame>? start = null, bool korean = true, ulong seed = 1, bool entrance = true)
    {
        var (host, _, _) = GameHost.Create(s => s.SystemLanguage = korean ? "ko" : "en", seed: seed);
        Host = host;
        Audio = new NullAudioOutput { Listens = false };
        AudioMixer.Of(host.Runtime).Output = Audio;
        host.Load(typeof(TGame).Name + "Test", () =>
        {
            var (stages, ui, canvas) = StageFrame.Build();
            Canvas = canvas;
            Ui = ui;
            Game = build(stages, ui);
            if (start != null && entrance)
                Entrance = StageEntrance.For(Game.Owner, init == null ? null : () => init(Game), () => start(Game));
        });
        completion(Game).AddListener(() => ClearFrames.Add(Host.Frame));
    }

    public HeadlessHost Host { get; }
    public NullAudioOutput Audio { get; }
    public Canvas Canvas { get; private set; } = null!;
    public Transform Ui { get; private set; } = null!;
    public TGame Game { get; private set; } = null!;
    public StageEntrance? Entrance { get; private set; }

    /// <summary>The frames on which the stage raised its completion; a stage raises it once.</summary>
    public List<long> ClearFrames { get; } = new();

    public bool Started => Entrance?.Started ?? false;

    /// <summary>Steps until the slide has ended and the stage has been started.</summary>
    public void UntilStarted() => Host.RunUntil(() => Started, 120, typeof(TGame).Name + " is started at the end of its slide");

    public int Played(string clip) => Audio.PlayedClipNames.Count(n => n == clip);

    /// <summary>Whether an effect of the clip is still playing in a loop (stopped ones are gone from the sound manager).</summary>
    public bool Looping(string clip) => SoundManager.instance._audioObjList.Any(o =>
        SceneObject.IsAlive(o) && !o.IsDestroyPending && o.GetComponent<AudioSource>() is { Loop: true } source && source.Clip?.Name == clip);

    public void TapAt(SceneObject target, int holdFrames = 1) => TapAt(target.Transform.Position2, holdFrames);

    public void TapAt(Vector2 world, int holdFrames = 1) => Host.Tap(world.X, world.Y, holdFrames);

    public void Dispose() => Assert.Empty(Host.Errors);
}
