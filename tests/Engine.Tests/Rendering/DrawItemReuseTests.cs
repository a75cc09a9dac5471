using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Harness;

namespace Engine.Tests.Rendering;

/// <summary>The render pass fills the same items every frame: nothing of last frame's draw may stay on them.</summary>
public class DrawItemReuseTests
{
    [Fact]
    public void A_reused_item_keeps_nothing_of_its_last_draw_and_a_kept_frame_keeps_all_of_it()
    {
        var host = new HeadlessHost();
        SpriteRenderer masked = null!;
        host.Load("S", () =>
        {
            var mask = new SceneObject("mask").AddComponent<SpriteMask>();
            mask.Sprite = Sprite.Placeholder("circle", 100, 100, Color.White);
            mask.Transform.Position = new Vector3(640, 360, 0);
            // Collected first, so its item is the first handed out; the plain sprite gets it next frame.
            masked = SceneKit.Sprite("masked", 0, color: new Color(1f, 0f, 0f, 0.5f));
            masked.MaskInteraction = MaskInteraction.VisibleOutside;
            masked.FlipX = true;
            SceneKit.Sprite("plain", 1, x: 100);
        });
        var first = SceneKit.Frame(host);
        masked.Owner.SetActive(false);
        var second = SceneKit.Frame(host);

        var plain = second.Find("plain")!;
        Assert.Empty(plain.Masks);
        Assert.Equal((MaskInteraction.None, Color.White, 1), (plain.MaskInteraction, plain.Color, plain.SortingOrder));
        Assert.Equal(Matrix3x2.CreateTranslation(100, 360), plain.World);
        Assert.Null(plain.Group);

        var kept = first.Find("masked")!;
        Assert.Single(kept.Masks);
        Assert.Equal((MaskInteraction.VisibleOutside, new Color(1f, 0f, 0f, 0.5f)), (kept.MaskInteraction, kept.Color));
        Assert.False(kept.Shows(new Vector2(640, 360)));
    }
}
