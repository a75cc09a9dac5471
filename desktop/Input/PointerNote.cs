using System.Numerics;

namespace Desktop.Input;

/// <summary>
/// One thing the display told of the pointer, in the order it happened: its entering, leaving or moving over the
/// game's window (at that position in the window, in pixels), or a raw press or release of the left button
/// (anywhere on the display, no position of its own).
/// </summary>
public readonly record struct PointerNote(PointerNote.Kind What, Vector2 At = default)
{
    public enum Kind { Enter, Leave, Move, Press, Release }
}
