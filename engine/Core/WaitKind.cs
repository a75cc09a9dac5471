/*
 * Tags each Wait; Frame must stay zero because default(Wait) means one frame.
 */
namespace Engine.Core;

public enum WaitKind { Frame, Seconds, RealSeconds, Until, For, Run, PhysicsSeconds }
