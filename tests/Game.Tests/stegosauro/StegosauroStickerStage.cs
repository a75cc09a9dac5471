using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Harness;

/// <summary>The Stegosauro sticker stage brought in as the chapter brings it (no preparation) and started, on the shared stage host.</summary>
public sealed class StegosauroStickerStage : IDisposable
{
    private readonly StageHost<Stegosauro01Game> _stage;

    public StegosauroStickerStage(bool korean = true)
    {
        _stage = new StageHost<Stegosauro01Game>((parent, _) => StegosauroStages.BuildStickerStage(parent), g => g.onClear,
            start: g => g.SceneStart(), korean: korean);
        _stage.UntilStarted();
        StartFrame = Host.Frame;
    }

    public HeadlessHost Host => _stage.Host;
    public NullAudioOutput Audio => _stage.Audio;
    public Stegosauro01Game Game => _stage.Game;
    public List<long> ClearFrames => _stage.ClearFrames;
    public long StartFrame { get; }

    public float SinceStart => (Host.Frame - StartFrame) / 60f;

    public int Played(string clip) => _stage.Played(clip);

    public IEnumerable<string> CheerUpClips => Audio.PlayedClipNames.Where(n => n.StartsWith("narr_game1_567_", StringComparison.Ordinal));

    public IEnumerable<string> PraiseClips => Audio.PlayedClipNames.Where(n => StegosauroStages.PraiseNames.Any(p => n.StartsWith(p, StringComparison.Ordinal)));

    public Vector2 Icon(int i) => Game.startItems[i].obj!.Transform.Position2;

    public void StepUntil(float secondsSinceStart)
    {
        while (SinceStart < secondsSinceStart - 0.001f) Host.Step();
    }

    public void Dispose() => _stage.Dispose();
}
