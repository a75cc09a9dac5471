/*
 * Launches bursts of star sprites, each driven by its own tween sequence under one group object.
 * ShowBling picks an end point, size, spin and wait for each star, and Fly turns them into a
 * sequence. Each star's last step destroys it and counts it, so the final one can remove the
 * group. The gauge item methods pop an item in and reuse ShowBling for the burst.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneEffect
{
    /// <summary>
    /// Diagonals use 0.7071 so that each vector has length 1 and diagonal stars fly as far as
    /// straight ones. ShowBling shuffles a copy, which leaves this shared order untouched.
    /// </summary>
    private static readonly Vector2[] BlingDirections =
    {
        new(-1, 0), new(1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>
    /// A burst of spinning stars flying out from the point (world units): 9 × count of them, at 200 units a second,
    /// in the eight shuffled directions in turn. The group lives at the scene root and goes when its last star ends.
    /// </summary>
    public void ShowBling(Vector2 position, bool withSound = true, float distance = 100f, float scale = 1f, float delay = 0f,
        float count = 1f, EffectColorType edgeColor = EffectColorType.None)
    {
        if (withSound) SoundController.PlayCommonSound(blingSnd);
        var group = new SceneObject("Bling");
        group.Transform.Position = new Vector3(position, 0f);

        // The cast drops the fraction: count 1 gives 9 stars, 0.5 gives 4. With 9 stars the last
        // reuses the first shuffled direction.
        int n = (int)(count * 9f);
        var directions = BlingDirections.ToList();
        directions.Shuffle();
        if (n <= 0) return;

        float s = ScreenScaleX;
        int ended = 0;
        for (int i = 0; i < n; i++)
        {
            int f = Random.Range(-1, 2);
            int k = Random.Range(-1, 2);
            // At screen scale 1 and distance 100, direction (1, 0) with k = 0 ends at 108 units
            // and takes 0.54 s. k moves the end by up to 9 units on both axes.
            var end = (directions[i % 8] * (s * 1.2f) + Vector2.One * k / 10f) * distance * 0.9f;
            float m = (f / 10f + 0.7f) * s * scale * 1.2f;
            float duration = end.Length() / 200f;
            float turn = RandomHalfTurn();
            float wait = delay + Random.Range(0, 3) / 10f;

            var star = Particle("Particle", group, Vector3.Zero, blingSprite, m, Color.White.WithAlpha(0f), ParticleOrder);
            SpriteRenderer? edge = null;
            if (edgeColor != EffectColorType.None)
            {
                edge = Particle("Edge", group, Vector3.Zero, sharpBlingSprite, m, EdgeColor(edgeColor).WithAlpha(0f), EdgeOrder);
                Fly(edge, wait, end, duration, turn);
                // The star shrinks to two thirds while the edge keeps the full size one sorting
                // order behind, so the tint shows around it.
                star.Sprite = sharpBlingSprite;
                star.Transform.LocalScale = new Vector3(m / 1.5f, m / 1.5f, 1f);
            }
            Fly(star, wait, end, duration, turn).ThenCall(() =>
            {
                if (edge != null) SceneObject.Destroy(edge.Owner);
                SceneObject.Destroy(star.Owner);
                // The counter is shared by the callbacks of this burst, so only the last star to
                // end removes the group.
                if (++ended == n) SceneObject.Destroy(group);
            });
        }
    }

    public void ShowBlingOnMousePos(bool withSound = true, float distance = 100f, float scale = 1f, float delay = 0f, float count = 1f) =>
        ShowBling(Util.instance.GetTouchPosition(), withSound, distance, scale, delay, count);

    /// <summary>
    /// The star stays at its starting alpha of 0 through the wait, then moves and turns over the
    /// same duration.
    /// </summary>
    private static Sequence Fly(SpriteRenderer star, float wait, Vector2 end, float duration, float turn) =>
        Tweens.NewSequence()
            .ThenWait(wait)
            .ThenCall(() => star.SetAlpha(1f))
            .Then(star.Transform.MoveTo(new Vector3(end, 0f), duration))
            .With(star.Transform.RotateTo(turn, duration));

    /// <summary>Pops a gauge item in (scale 0.4 to 1 with a bounce, alpha 0 to 1) with a burst at it.</summary>
    public void ShowGageItemEffect(Image image)
    {
        Pop(image.Owner);
        image.SetAlpha(0f);
        image.FadeTo(1f, 0.7f);
        ShowBling(image.Transform.Position2);
    }

    /// <summary>The same for a sprite; its burst goes to the sprite's local position.</summary>
    public void ShowGageItemEffect(SpriteRenderer renderer)
    {
        Pop(renderer.Owner);
        renderer.SetAlpha(0f);
        renderer.FadeTo(1f, 0.7f);
        var local = renderer.Transform.LocalPosition;
        ShowBling(new Vector2(local.X, local.Y));
    }

    private static void Pop(SceneObject item)
    {
        item.SetActive(true);
        item.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        item.Transform.ScaleTo(1f, 0.7f).WithEasing(Easing.OutBounce);
    }
}
