/*
 * Static front for game code that holds no input state: each member forwards to the InputState of
 * whichever runtime is current at that moment.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The running game's pointer and back key.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerReleased => S.PointerReleased;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool BackPressed => S.BackPressed;
    public static bool BackReleased => S.BackReleased;
    /// <summary>
    /// The one writable member here; setting it changes the current runtime's InputState, not a
    /// static.
    /// </summary>
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
}
