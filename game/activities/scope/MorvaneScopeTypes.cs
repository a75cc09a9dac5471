using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Morvane;

public partial class MorvaneScope
{
    public enum ScopeType { None = 0, Type01 = 1, Type02 = 2 }

    /// <summary>How a press takes the spotlight: near it keeping the offset, anywhere keeping the offset, or near it jumping under the finger.</summary>
    public enum TouchType { InsideSmooth = 0, OutsideSmooth = 1, Center = 2 }

    /// <summary>The spotlight cut out of the dark picture by a sprite mask; the child holds it on the target while the ring fills.</summary>
    public sealed class Type01
    {
        public Sprite? spriteBlackCircle;
        public Sprite? maskOutLine;
        public Sprite? maskGage;
        /// <summary>Seconds the ring gauge takes to fill.</summary>
        public float gageSpeedPerSec = 2f;
        public float hintDistance = 180f;
    }

    /// <summary>The spotlight punched into the dark picture's pixels; found as soon as it comes close.</summary>
    public sealed class Type02
    {
        public Sprite? spriteBlackCircle;
    }

    public sealed class Common
    {
        public TouchType ETouchType = TouchType.InsideSmooth;
        public Sprite? arrowUpSprite;
        /// <summary>The area the spotlight may move in.</summary>
        public Vector2 screenSize = new(1280, 720);
        public int frontSortingOrder = -1;
        public int backSortingOrder = -10;
        public float arrowPosDistance = 180f;
        public float arrowMoveDistance = 20f;
        public float findDistance = 80f;
        public readonly GameEvent targetFind = new();
        public readonly GameEvent inBound = new();
        public readonly GameEvent outBound = new();
    }
}
