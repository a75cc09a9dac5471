using DinoFriends.Activities;
using Engine.Core;

namespace Morvane;

public partial class MorvaneCollect
{
    /// <summary>One icon, copy or the cart; the same index links an icon to its copy.</summary>
    public class ItemInfo : ActivityItem
    {
        public ItemInfo() { }

        public ItemInfo(SceneObject obj) : base(obj) { }
    }

    /// <summary>An icon; wrong items are refused by the cart.</summary>
    public class StartItem : ItemInfo
    {
        public bool isCorrectItem = true;

        public StartItem() { }

        public StartItem(SceneObject obj, bool isCorrectItem = true) : base(obj) => this.isCorrectItem = isCorrectItem;
    }

    /// <summary>Where collected copies land in the cart and how they jump there.</summary>
    public class JumpClass
    {
        public List<Transform> successItemPositions = new();
        public float jumpPower = 100f;
        public float inputTime = 0.8f;
    }

    public sealed class MyEvent : GameEvent<ItemInfo> { }

    public enum HintType { None = 0, SizeAnimation = 1 }

    public enum SuccessType { None = 0, Jump = 1, Fade = 2, Inactive = 3 }

    /// <summary>The activity's tween ids; item i flies back under <c>MoveBack + i</c>.</summary>
    public enum ETweenId { HintAnimation = 1, WaveAnimation = 2, SetItem = 3, xSign = 4, MoveBack = 10 }
}
