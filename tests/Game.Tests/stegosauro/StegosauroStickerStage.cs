/*
 * Brings up the sticker stage, runs it until it has started and then offers its clock, its spoken
 * clips and its icon positions to the tests, with times counted from that start.
 */
using System.Numerics;
using DinoFriends.Chapters.Stegosauro;
using Engine.Core;

/// <summary>The Stegosauro sticker stage brought in as the chapter brings it (no preparation) and started, on the shared stage host.</summary>
public sealed class StegosauroStickerStage : StageFixture<Stegosauro01Game>
{
    /// <summary>
    /// The start frame is taken only after UntilStarted returns, so the slide-in does not count
    /// towards SinceStart.
    /// </summary>
    public StegosauroStickerStage(bool korean = true)
        : base(new StageHost<Stegosauro01Game>((parent, _) => StegosauroStages.BuildStickerStage(parent), g => g.onClear,
            start: g => g.SceneStart(), korean: korean))
    {
        UntilStarted();
        StartFrame = Host.Frame;
    }

    public long StartFrame { get; }

    public float SinceStart => (Host.Frame - StartFrame) / 60f;

    public IEnumerable<string> CheerUpClips => Audio.PlayedClipNames.Where(n => n.StartsWith("narr_game1_567_", StringComparison.Ordinal));

    public IEnumerable<string> PraiseClips => Audio.PlayedClipNames.Where(n => StegosauroStages.PraiseNames.Any(p => n.StartsWith(p, StringComparison.Ordinal)));

    public Vector2 Icon(int i) => Game.startItems[i].obj!.Transform.Position2;

    /// <summary>
    /// The small margin keeps float rounding from adding a frame. A time already past steps
    /// nothing.
    /// </summary>
    public void StepUntil(float secondsSinceStart)
    {
        while (SinceStart < secondsSinceStart - 0.001f) Host.Step();
    }
}
