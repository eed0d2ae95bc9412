using System.Numerics;

namespace Slingbill.Engine.Rendering;

/// <summary>A half-line in world space; the direction is normalised on construction (a zero
/// direction stays zero, so such a ray is just its origin).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with
    /// <paramref name="normal"/>; false when it runs parallel to it or the plane lies behind.</summary>
    public bool IntersectPlane(Vector3 normal, Vector3 point, out float distance)
    {
        distance = 0f;
        float denominator = Vector3.Dot(normal, Direction);
        if (MathF.Abs(denominator) < 1e-6f) return false;
        distance = Vector3.Dot(point - Origin, normal) / denominator;
        return distance >= 0f;
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
