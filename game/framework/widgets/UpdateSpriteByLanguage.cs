using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Widgets;

/// <summary>Shows the Korean or the English picture each time it is enabled.</summary>
public class UpdateSpriteByLanguage : Component
{
    public Image? targetImage;
    public Sprite? korSprite;
    public Sprite? engSprite;

    protected override void OnEnabled()
    {
        if (targetImage != null) targetImage.Sprite = Util.instance.isKorean ? korSprite : engSprite;
    }
}
