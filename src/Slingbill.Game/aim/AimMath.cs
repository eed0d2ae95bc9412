using System.Numerics;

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
}
