using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneSticker
{
    /// <summary>One entry of the icon, copy or spot lists; the same index links a sticker's three objects.</summary>
    public sealed class ItemInfo
    {
        public SceneObject? obj;
        public int itemIndex = -1;
        /// <summary>Icon: still on the bar. Spot: still free.</summary>
        public bool isEnabled = true;
        /// <summary>The icon's home on the bar, local to its group.</summary>
        public Vector2 originPosition;

        public ItemInfo() { }

        public ItemInfo(SceneObject obj) => this.obj = obj;

        /// <summary>World position of the first sprite on or below the object, else of its first skeleton.</summary>
        public Vector2 GetCenter() => ActivityItemBounds.Center(obj);

        /// <summary>The sprite's size times the object's local scale, counted twice for a renderer on the object itself.</summary>
        public Vector2 GetScale() => ActivityItemBounds.Scale(obj);
    }

    /// <summary>A sticker event; its argument is the icon's or the copy's entry.</summary>
    public sealed class MyEvent : GameEvent<ItemInfo> { }
}
