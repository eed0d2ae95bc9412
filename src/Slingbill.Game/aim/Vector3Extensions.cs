/*
 * Helpers that replace a vector's height or drop it, mapping z to y.
 */
using System.Numerics;

namespace Slingbill.Game.aim;

public static class Vector3Extensions
{
    public static Vector3 SetY(this Vector3 vector, float y) => new(vector.X, y, vector.Z);

    public static Vector2 XZtoXY(this Vector3 v) => new(v.X, v.Z);
}
