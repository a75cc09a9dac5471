using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Harness;
using Morvane;

/// <summary>The hammer stage in a headless game with a recording audio output.</summary>
public sealed class HammerStage
{
    /// <summary>With an entrance the stage comes in as the chapter manager brings it; else it is only built and laid out.</summary>
    public HammerStage(bool entrance = false)
    {
        var (host, _, _) = GameHost.Create();
        Host = host;
        Audio = new NullAudioOutput();
        AudioMixer.Of(host.Runtime).Output = Audio;
        host.Load("HammerTest", () =>
        {
            var (stages, ui, canvas) = DeinoDemoScenes.BuildFrame();
            Canvas = canvas;
            Game = DeinoStages.BuildHammerStage(stages, ui);
            if (entrance) Entrance = DeinoDemoScenes.Entrance(Game.Owner, Game.SceneInit, Game.SceneStart);
        });
        if (!entrance) Game.SceneInit();
        Game.onClear.AddListener(() => ClearFrames.Add(Host.Frame));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public NullAudioOutput Audio { get; }
    public Canvas Canvas { get; private set; } = null!;
    public Deino01Game Game { get; private set; } = null!;
    public DeinoStageEntrance? Entrance { get; private set; }
    public List<long> ClearFrames { get; } = new();

    public Engine.Animation.Skeleton Yarrik => Game.yarrik!;
    public Vector2 YarrikAt => new(Yarrik.Transform.LocalPosition.X, Yarrik.Transform.LocalPosition.Y);
    public IReadOnlyList<SceneObject> Characters => Game.clonePanel!.Children;

    public int Played(string clip) => Audio.PlayedClipNames.Count(n => n == clip);

    /// <summary>The clip name in the game's language (the English twin ends in "_eng").</summary>
    public static string Spoken(string clip) => Util.instance.isKorean ? clip : clip + "_eng";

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

    public void TapAt(SceneObject character)
    {
        var p = character.Transform.Position2;
        Host.Tap(p.X, p.Y);
    }
}
