/*
 * Scales its owner uniformly by the smaller screen ratio when created, and shifts it along the
 * axis with spare room.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Widgets;

/// <summary>Fits the 1280 × 720 design area into the screen: whole, centred, never cropped.</summary>
public class ScalablePanel : Component
{
    protected override void OnCreated()
    {
        var s = Util.instance.GetScreenScale();
        float m = Math.Min(s.X, s.Y);
        var offset = Vector2.Zero;
        // Half the spare length centres the area: s (1.25, 1) gives x = 1280 × 0.25 × 0.5 = 160.
        if (s.X > 1f) offset = new Vector2(Util.RESOLUTION_WIDTH * (s.X - 1f) * 0.5f, 0f);
        else if (s.X < 1f) offset = new Vector2(0f, (1f - m) * Util.RESOLUTION_HEIGHT * 0.5f);
        var rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
        rect.Transform.LocalScale = new Vector3(m, m, 1f);
        rect.AnchoredPosition = offset;
    }
}
