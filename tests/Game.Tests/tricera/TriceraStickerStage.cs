using System.Numerics;
using DinoFriends.Chapters.Tricera;
using Engine.Core;
using Morvane;

/// <summary>The Tricera sticker stage brought in as the chapter brings it and started, on the shared stage host.</summary>
public sealed class TriceraStickerStage : StageFixture<Tricera01Game>
{
    /// <summary>The builder's game; the optional change is made before the panel first runs (as an editor would have set it).</summary>
    public TriceraStickerStage(bool korean = true, Action<Tricera01Game>? edit = null)
        : base(new StageHost<Tricera01Game>((parent, _) =>
        {
            var game = TriceraStages.BuildStickerStage(parent);
            edit?.Invoke(game);
            return game;
        }, g => g.onClear, start: g => g.SceneStart(), korean: korean))
    {
        UntilStarted();
        StartFrame = Host.Frame;
    }

    public long StartFrame { get; }

    public float SinceStart => (Host.Frame - StartFrame) / 60f;

    public int PlayedStartingWith(string prefix) => Audio.PlayedClipNames.Count(n => n.StartsWith(prefix, StringComparison.Ordinal));

    public int CheerUps => PlayedStartingWith("narr_game1_567_");

    public int Praises => Audio.PlayedClipNames.Count(n => TriceraStages.PraiseNames.Any(p => n == p || n == p + "_eng"));

    public Vector2 Icon(int i) => Game.startItems[i].obj!.Transform.Position2;

    /// <summary>Sticker i picked from the bar and let go 150 units above it, away from its spot.</summary>
    public void DropOffTarget(int i) => Host.Drag(Icon(i), Icon(i) + new Vector2(0, 150), 10);

    public void StepUntil(float secondsSinceStart)
    {
        while (SinceStart < secondsSinceStart - 0.001f) Host.Step();
    }

    public bool NoStarShown => Host.Effects("ClickNoStarEffect") > 0;
}
