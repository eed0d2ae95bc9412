/*
 * Bridges the engine's vector types and the simulation's by copying components in the same order,
 * and adds small helpers for comparing them.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Slingbill.Engine.Physics;

/// <summary>Conversions between System.Numerics and the simulation's vector types.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>
    /// Both rotations must be unit length, since the dot product is then the cosine of half the
    /// angle between them. A tolerance of 1e-7 lets through roughly 0.0009 radians.
    /// </summary>
    public static bool SamePose(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2)
    {
        const float positionTolerance = 1e-6f;
        const float rotationTolerance = 1e-7f;
        if (Vector3.DistanceSquared(p1, p2) > positionTolerance * positionTolerance) return false;
        // q and -q are the same rotation.
        float dot = MathF.Abs(Quaternion.Dot(r1, r2));
        return 1f - dot <= rotationTolerance;
    }
}
