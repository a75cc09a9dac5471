using DinoFriends.Activities.Sketch;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Stage;
using Engine.Core;

/// <summary>The tracing brought in as the chapter manager brings it (switched on, slid in, started), on the shared stage host.</summary>
public sealed class TracingStage : StageFixture<Ankilro01Game>
{
    public TracingStage(bool korean = true)
        : base(new StageHost<Ankilro01Game>(AnkilroStages.BuildTracingStage, g => g.onClear, start: g => g.SceneStart(), korean: korean)) =>
        Host.Step();

    public StageEntrance Entrance => Stage.Entrance!;

    public SketchBook_K Book(int picture) => Game.sketchBookList[picture];

    public string? Animation(Engine.Animation.Skeleton? skeleton) => skeleton?.Tracks.Current(0)?.Name;

    /// <summary>Frames on which the picture reported its completion.</summary>
    public List<long> CompletionFrames(int picture)
    {
        var frames = new List<long>();
        Book(picture).OnPaintComplete.AddListener(() => frames.Add(Host.Frame));
        return frames;
    }
}
