using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Parasauro;
using DinoFriends.Framework.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using Harness;
using Morvane.Extensions;

/// <summary>
/// The scripted child of the Parasauro chapter. Falling notes: every 0.3 s a tap on the lowest untapped note in
/// the tap band, away from the dinosaur. Xylophone: each expected key pressed (held two frames) once its
/// character is up.
/// </summary>
public sealed class ParasauroChapterPlay : IChapterPlay
{
    public const int TapGapFrames = 18;
    private const int MaxFrames = 60 * 60;
    private const float BandTop = 600f;

    public Constants.DinosaurType Chapter => Constants.DinosaurType.Parasauro;

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        switch (stage.Game)
        {
            case Parasauro01Game notes: PlayNotes(host, notes); break;
            case Parasauro02Game xylophone: PlayXylophone(host, xylophone); break;
            default: throw new InvalidOperationException($"No play for {stage.Game.GetType().Name} in slot {slot}.");
        }
    }

    /// <summary>Plays until the stage raises its completion; the observer runs after every frame.</summary>
    public static void PlayNotes(HeadlessHost host, Parasauro01Game game, Action? eachFrame = null) => Completion.Watching(game.onClear, cleared =>
    {
        long lastTap = host.Frame - TapGapFrames;
        Vector2? held = null;
        for (int frame = 0; !cleared(); frame++)
        {
            if (frame == MaxFrames) throw new TimeoutException($"The notes were not won within {MaxFrames} frames.");
            if (held is { } at)
            {
                host.Up(at.X, at.Y);
                held = null;
            }
            else if (host.Frame - lastTap >= TapGapFrames && !game.IsEnding && LowestTappable(host) is { } note)
            {
                lastTap = host.Frame;
                held = note.Transform.Position2;
                host.Down(held.Value.X, held.Value.Y);
            }
            host.Step();
            eachFrame?.Invoke();
        }
    });

    /// <summary>The lowest live note under the top strip that a tap would count (a child does not press the home button).</summary>
    public static MusicNote? LowestTappable(HeadlessHost host) => MusicNote.musicNotes
        .Where(n => host.Runtime.FindSystem<UiEventSystem>()?.Raycast(host.ToScreen(n.Transform.Position2)) == null && n.Collider is { Enabled: true } && n.Transform.LocalScale.X == 1f && n.Transform.Position2.Y <= BandTop
            && n.Transform.LocalPosition.Y >= MusicNote.FadeOutBelowY + 10f
            && Vector2.Distance(n.Transform.LocalPosition2(), MusicNote.DinosaurPlace) >= MusicNote.DinosaurClearance + 20f)
        .OrderBy(n => n.Transform.Position2.Y)
        .FirstOrDefault();

    public static void PlayXylophone(HeadlessHost host, Parasauro02Game game) => Completion.Watching(game.onClear, cleared =>
    {
        while (!game._isGameEnd)
        {
            host.RunUntil(() => game._isGameEnd || IsUp(game), 60 * 10, "the expected key's character is up");
            if (game._isGameEnd) break;
            PressKey(host, game, game.ExpectedKey);
        }
        host.RunUntil(cleared, 60 * 10, "the xylophone raises its completion");
    });

    /// <summary>The expected key's character stands on its key and the song waits for it.</summary>
    public static bool IsUp(Parasauro02Game game)
    {
        if (game._isNextReady || game.ExpectedKey == 0) return false;
        var character = game.CharacterOf(game.ExpectedKey).Transform;
        return !Tweens.IsTweeningTarget(character) && character.LocalPosition.Y >= ParasauroStages.RaisedCharacterY - 0.5f;
    }

    /// <summary>A press on the key graphic, held two frames, then released.</summary>
    public static void PressKey(HeadlessHost host, Parasauro02Game game, int key)
    {
        var at = game.KeyGraphic(key).Transform.Position2;
        host.Tap(at.X, at.Y, holdFrames: 2);
    }
}
