using Engine.Audio;
using Engine.Core;
using Harness;

/// <summary>The tracing brought in as the chapter manager brings it (switched on, slid in, started), on the shared stage host.</summary>
public sealed class TracingStage : IDisposable
{
    private readonly StageHost<Ankilro01Game> _stage;

    public TracingStage(bool korean = true)
    {
        _stage = new StageHost<Ankilro01Game>(AnkilroStages.BuildTracingStage, g => g.onClear, start: g => g.SceneStart(), korean: korean);
        Host.Step();
    }

    public HeadlessHost Host => _stage.Host;
    public NullAudioOutput Audio => _stage.Audio;
    public Ankilro01Game Game => _stage.Game;
    public StageEntrance Entrance => _stage.Entrance!;
    public List<long> ClearFrames => _stage.ClearFrames;

    public SketchBook_K Book(int picture) => Game.sketchBookList[picture];

    public int Played(string clip) => _stage.Played(clip);

    public static string Spoken(string clip) => StageHost<Ankilro01Game>.Spoken(clip);

    public string? Animation(Engine.Animation.Skeleton? skeleton) => skeleton?.Tracks.Current(0)?.Name;

    /// <summary>Frames on which the picture reported its completion.</summary>
    public List<long> CompletionFrames(int picture)
    {
        var frames = new List<long>();
        Book(picture).OnPaintComplete.AddListener(() => frames.Add(Host.Frame));
        return frames;
    }

    public void Dispose() => _stage.Dispose();
}
