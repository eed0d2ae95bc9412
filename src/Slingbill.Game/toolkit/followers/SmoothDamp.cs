using System.Numerics;

namespace Slingbill.Game.toolkit.followers;

/// <summary>Critically damped smoothing toward a goal, with the velocity kept between steps.</summary>
public static class SmoothDamp
{
    public static Vector3 Step(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var d = current - goal;
        var s = (velocity + omega * d) * dt;
        velocity = (velocity - omega * s) * k;
        var result = goal + (d + s) * k;
        // Never overshoot: a step that would pass the goal lands on it and stops.
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
