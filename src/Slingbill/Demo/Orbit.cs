/*
 * Computes the position from the clock, not by adding steps, so frame rate causes no drift; at 90
 * degrees per second the node goes from +X to +Z in one second.
 */
using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Demo;

/// <summary>Moves its node round a horizontal circle.</summary>
public sealed class Orbit : Component
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 1f;
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void OnUpdate()
    {
        float angle = Time.Time * DegreesPerSecond * MathF.PI / 180f;
        Node.Position = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
    }
}
