/*
 * Scatters stars over a rectangle and lets them brighten, then vanish one by one. ShowTwinkle sets
 * the star count from the area, and Glow builds the sequence for each star. The last star to end
 * hands the group to EndTwinkle. Groups sit under this object and are listed in _twinkleGroups,
 * because KillAllEffect stops the tweens that would otherwise remove them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneEffect
{
    /// <summary>The standard success sparkle: 90 % of the screen's width in design units, around the design centre.</summary>
    public void ShowTwinkle(bool withPlaySound = true)
    {
        var size = new Vector2(Util.RESOLUTION_WIDTH, Util.RESOLUTION_HEIGHT) * ScreenScaleX * 0.9f;
        ShowTwinkle(size, size, withPlaySound);
    }

    /// <summary>
    /// Stars scattered over a rectangle of <paramref name="activeSize"/> around the design centre (640, 360), whatever
    /// <paramref name="centerPosition"/> says. They brighten together and vanish one after another in creation order.
    /// </summary>
    public void ShowTwinkle(Vector2 centerPosition, Vector2 activeSize, bool withPlaySound = true, float twincleScale = 1f,
        float delay = 0f, float cntVal = 1f, EffectColorType edgeColor = EffectColorType.None)
    {
        float w = activeSize.X, h = activeSize.Y;
        // One star per started 65-unit cell: 1152 by 648 gives 18 × 10 = 180 stars, which cntVal
        // then scales, rounding up.
        int n = (int)MathF.Ceiling(((int)(w / 65f) + 1) * ((int)(h / 65f) + 1) * cntVal);

        var group = new SceneObject("Twinkle", Owner);
        group.Transform.LocalPosition = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        // Holds only the newest group; the list keeps the earlier ones that are still running.
        twinkleParent = group;
        _twinkleGroups.Add(group);

        if (withPlaySound) SoundController.PlayCommonSound(twinkleSnd);
        if (n < 1) return;

        bool small = w < 300f;
        float step = small ? 0.03f : 0.01f;
        float endAlpha = small ? 0.3f : 0.2f;
        float s = ScreenScaleX;
        int ended = 0;
        for (int i = 0; i < n; i++)
        {
            var place = new Vector3(Random.Range(0f, w) - w / 2f, Random.Range(0f, h) - h / 2f, 0f);
            float r = Random.Range(0.3f, 0.8f);
            float scale = r * twincleScale * s;
            // Star i takes step × i seconds to reach full alpha, which gives the vanishing order.
            // With 180 stars at step 0.01 the last needs 1.79 s.
            float fadeIn = step * i;

            var star = Particle("Star", group, place, twinkleSprite, scale, Color.White.WithAlpha(0f), ParticleOrder);
            SpriteRenderer? edge = null;
            if (edgeColor != EffectColorType.None)
            {
                // The edge shares the star's place and timing, and has no end step of its own, so
                // the star's callback removes it.
                edge = Particle("Edge", group, place, sharpTwinkleSprite, r * twincleScale, EdgeColor(edgeColor).WithAlpha(0f), EdgeOrder);
                Glow(edge, delay, fadeIn, endAlpha);
                star.Sprite = sharpTwinkleSprite;
                star.Transform.LocalScale = new Vector3(scale / 1.5f, scale / 1.5f, 1f);
            }
            Glow(star, delay, fadeIn, endAlpha).ThenCall(() =>
            {
                if (edge != null) SceneObject.Destroy(edge.Owner);
                SceneObject.Destroy(star.Owner);
                if (++ended == n) EndTwinkle(group);
            });
        }
    }

    private static Sequence Glow(SpriteRenderer star, float delay, float fadeIn, float endAlpha) =>
        Tweens.NewSequence()
            .ThenWait(delay)
            .Then(star.FadeTo(1f, fadeIn))
            .ThenCall(() => star.SetAlpha(endAlpha));

    /// <summary>
    /// Taking the group off the list keeps a later KillAllEffect from destroying it a second time.
    /// </summary>
    private void EndTwinkle(SceneObject group)
    {
        _twinkleGroups.Remove(group);
        SceneObject.Destroy(group);
    }
}
