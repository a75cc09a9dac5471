using System.Numerics;
using Engine.Core;
using Harness;

/// <summary>The doctor stage on the shared stage host, brought in as the chapter brings it or only built and set up.</summary>
public sealed class DoctorStage : IDisposable
{
    private readonly StageHost<Ptera01Game> _stage;

    public DoctorStage(bool entrance = true, bool korean = true, ulong seed = 1)
    {
        _stage = entrance
            ? new StageHost<Ptera01Game>((w, _) => PteraStages.BuildDoctorStage(w), g => g.onSceneClear, g => g.SceneInit(), g => g.SceneStart(), korean, seed)
            : new StageHost<Ptera01Game>((w, _) => PteraStages.BuildDoctorStage(w), g => g.onSceneClear, korean: korean, seed: seed);
        if (entrance)
        {
            _stage.UntilStarted();
            Host.Step();
        }
        else
        {
            Game.SceneInit();
            Host.Step();
        }
    }

    public HeadlessHost Host => _stage.Host;
    public Ptera01Game Game => _stage.Game;
    public List<long> ClearFrames => _stage.ClearFrames;
    public HertController Wounds => Game.hertController!;
    public Engine.Animation.Skeleton Companion => Game.Companion!;
    public Vector2 CompanionAt => new(Companion.Transform.LocalPosition.X, Companion.Transform.LocalPosition.Y);
    public string? CompanionAnim => Companion.Tracks.Current(0)?.Name;

    public int Played(string clip) => _stage.Played(clip);

    public static string Spoken(string clip) => StageHost<Ptera01Game>.Spoken(clip);

    public void TapAt(Vector2 world) => _stage.TapAt(world);

    public int Effects(string name) => Host.Runtime.Scenes.AllRoots().Count(r => r.Name == name);

    public void ClearGerms() => PteraPlay.ClearGerms(Host, Game);

    public void CreamAll() => PteraPlay.CreamWounds(Host, Game);

    public void Dispose() => _stage.Dispose();
}
