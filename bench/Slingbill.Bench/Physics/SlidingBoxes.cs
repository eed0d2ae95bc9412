using System.Numerics;

namespace Slingbill.Bench.Physics;

/// <summary>
/// The scene both sides simulate: unit boxes on a ground plane, sliding on low friction with
/// seeded random velocities, so that they keep bumping into each other for the whole run.
/// </summary>
public static class SlidingBoxes
{
    public const int Count = 1000;
    public const int Steps = 500;
    public const float StepTime = 0.02f;
    public const float Friction = 0.02f;
    public const float GroundSize = 200f;
    public const float AngularDampingPerSecond = 0.05f;
    private const int Columns = 40;
    private const float Spacing = 1.6f;
    private const float MaxSpeed = 5f;

    public static Vector3 Position(int i) =>
        new((i % Columns - Columns / 2) * Spacing, 0.5f, (i / Columns - Count / Columns / 2) * Spacing);

    /// <summary>Velocities from a fixed seed; every call returns the same list.</summary>
    public static Vector3[] Velocities()
    {
        var random = new Random(7);
        var velocities = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            float angle = (float)(random.NextDouble() * Math.Tau);
            float speed = (float)(random.NextDouble() * MaxSpeed);
            velocities[i] = new Vector3(MathF.Cos(angle) * speed, 0f, MathF.Sin(angle) * speed);
        }
        return velocities;
    }

    /// <summary>The simulation's per-step damping for a per-second rate, as the engine converts it.</summary>
    public static float DampingPerStep(float perSecond) => perSecond * StepTime / (1f + perSecond * StepTime);
}
