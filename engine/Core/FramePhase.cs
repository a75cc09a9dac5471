namespace Engine.Core;

/// <summary>
/// The fixed order of one frame. Collider presses come before updates and routines; physics before updates;
/// scene activation between frames, so a new scene's creation hooks precede the loader's completion action.
/// </summary>
public enum FramePhase
{
    HostMessages,
    Time,
    Input,
    Audio,
    Start,
    FixedStep,
    ColliderPointer,
    UiPointer,
    Frame,
    Routines,
    Animation,
    Tweens,
    LateFrame,
    Destruction,
    SceneActivation,
    Render,
}
