namespace Engine.Core;

/// <summary>
/// An engine module that takes part in the frame (tweens, physics, animation, audio, UI, rendering).
/// FixedStep systems run once per physics step, after the fixed-step hooks.
/// </summary>
public interface IEngineSystem
{
    IReadOnlyList<FramePhase> Phases { get; }
    void Run(FramePhase phase);
}
