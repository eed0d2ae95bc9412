using System.Numerics;
using Slingbill.Engine.Rendering;

namespace Slingbill.Game.aim;

internal static class AimMath
{
    public const float NormalizeGuard = 0.00001f;

    /// <summary>The unit vector, or zero for one too short to have a direction.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length <= NormalizeGuard ? Vector3.Zero : v / length;
    }

    /// <summary>Where the ray meets the plane in front of its origin; false when it runs
    /// along the plane or away from it.</summary>
    public static bool RayOnPlane(Ray ray, Plane plane, out Vector3 point)
    {
        point = default;
        float along = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(along) < 1e-6f) return false;
        float enter = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / along;
        if (!(enter > 0f)) return false;
        point = ray.Origin + ray.Direction * enter;
        return true;
    }
}
