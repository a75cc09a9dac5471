using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The one conversion between design units and the solver's units: 50 design units per solver unit, so the
/// solver's fixed limit of 2 units per step is 100 design units per 0.02 s step, which the game's pushes rely on.
/// Positions, sizes, velocities, forces and joint forces divide by the scale; torque and inertia by its square;
/// masses, drag, angular velocity and frequency pass unchanged.
/// </summary>
internal static class PhysicsUnits
{
    public const float Scale = 50f;
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVec ToSolver(Vector2 design) => new(design.X / Scale, design.Y / Scale);

    public static Vector2 ToDesign(AVec solver) => new(solver.X * Scale, solver.Y * Scale);

    public static float TorqueToSolver(float design) => design / (Scale * Scale);
}
