/*
 * Streams stars out of the point where the pointer went down, as long as it is held nearby.
 * OnFrame starts the PressBling routine on a press and stops it on release, on a move too far away
 * or when the effect is switched off. The routine has no end of its own and spawns star after
 * star. Stopping it ends only the spawning, as each star already flies and removes itself through
 * its own tween.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneEffect
{
    private const int PressOrder = 1000;
    private static readonly Color[] PressColours = { Color.Red, new(1f, 0.92f, 0.016f), new(0f, 1f, 0f), Color.White };

    public bool isPressEffectEnabled;
    public SceneObject? blingParent;
    [Cloned] private Vector2 _pressStartPosition;

    public void SetPressEnabled(bool b) => isPressEffectEnabled = b;

    /// <summary>Sparkles streaming out of the held finger; no colours means red, yellow, green and white.</summary>
    public void StartPressBling(IReadOnlyList<Color>? colours = null) =>
        StartRoutine(PressBling(1f, 0.3f, colours is { Count: > 0 } ? colours : PressColours));

    // kept: the game's own name
    public void StopPressBling() => StopAllRoutines();

    protected override void OnFrame()
    {
        if (!isPressEffectEnabled)
        {
            StopAllRoutines();
            return;
        }
        var input = Runtime.Input;
        var pointer = Util.instance.GetTouchPosition();
        if (input.PointerPressed)
        {
            _pressStartPosition = pointer;
            // Exactly 50 units from the press still counts as holding. Moving back afterwards does
            // not restart the stream, which needs a new press.
            StartPressBling();
        }
        else if (input.PointerHeld && Vector2.Distance(pointer, _pressStartPosition) > 50f) StopAllRoutines();
        else if (input.PointerReleased) StopAllRoutines();
    }

    private IEnumerator<Wait> PressBling(float lengthFactor, float delayFactor, IReadOnlyList<Color> colours)
    {
        var group = new SceneObject("Bling");
        group.Transform.Position = new Vector3(Util.instance.GetTouchPosition(), 0f);
        blingParent = group;
        // Twelve directions 30 degrees apart, shuffled once and then repeated in that order.
        var directions = Enumerable.Range(0, 12).Select(i => MorvaneMath.AngleToVector(30f * i)).ToList();
        directions.Shuffle();

        for (int i = 0; ; i++)
        {
            if (group.IsDestroyed) yield break;
            int k = Random.Range(-1, 2);
            // With lengthFactor 1 and k = 0 the flight is 90 units and lasts 0.45 s.
            var end = (directions[i % 12] + Vector2.One * k / 10f) * 100f * 0.9f * lengthFactor;
            float scale = Random.Range(-1, 2) / 10f + 0.7f;
            var colour = colours[Random.Range(0, colours.Count)];
            var star = Particle("Particle", group, Vector3.Zero, blingSprite, scale, colour, PressOrder);
            float duration = end.Length() / 200f;
            Tweens.NewSequence()
                .Then(star.FadeTo(0.3f, duration))
                .With(star.Transform.MoveTo(new Vector3(end, 0f), duration))
                .With(star.Transform.RotateTo(RandomHalfTurn(), duration))
                .ThenCall(() => SceneObject.Destroy(star.Owner));
            // With delayFactor 0.3 the pause is 0, 0.03 or 0.06 s.
            yield return Wait.ForSeconds(delayFactor * Random.Range(0, 3) / 10f);
        }
    }
}
