using DinoFriends.Activities;
using Engine.Core;

namespace Morvane;

public partial class MorvaneSticker
{
    /// <summary>One entry of the icon, copy or spot lists; the same index links a sticker's three objects.</summary>
    public sealed class ItemInfo : ActivityItem
    {
        public ItemInfo() { }

        public ItemInfo(SceneObject obj) : base(obj) { }
    }

    /// <summary>A sticker event; its argument is the icon's or the copy's entry.</summary>
    public sealed class MyEvent : GameEvent<ItemInfo> { }
}
