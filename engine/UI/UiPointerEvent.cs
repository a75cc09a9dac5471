using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One press of the pointer as the UI sees it, from press to release; handed to every UI receiver.</summary>
public sealed class UiPointerEvent
{
    /// <summary>The single pointer (also touch 0).</summary>
    public int PointerId => 0;

    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }
    /// <summary>Screen pixels moved since the previous frame.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>The pointer in design units (the screen canvas's world space).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Design units moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the press went to (its down or click receiver), if any.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? Hit { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Set by a scroll view when the press became a scroll; a scroll ends in no click.</summary>
    public bool IsScrolling { get; private set; }

    public void MarkScrolling() => IsScrolling = true;

    internal void Reset(Vector2 pressScreen)
    {
        ScreenPosition = ScreenDelta = Position = Delta = Vector2.Zero;
        PressScreenPosition = pressScreen;
        PressTarget = null;
        Hit = null;
        IsDragging = IsScrolling = false;
    }
}
