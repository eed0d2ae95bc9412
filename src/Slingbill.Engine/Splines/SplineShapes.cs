using System.Numerics;

namespace Slingbill.Engine.Splines;

/// <summary>Control points for common track shapes.</summary>
public static class SplineShapes
{
    /// <summary>
    /// <paramref name="pointCount"/> (at least 2) points evenly spaced on a horizontal circular arc
    /// around <paramref name="center"/>. Angles are in degrees, measured from +z toward +x, so an
    /// arc around (r, 0, 0) starting at −90 leaves the origin heading along +z and bends toward +x.
    /// </summary>
    public static Vector3[] CircularArc(Vector3 center, float radius, float startDegrees, float sweepDegrees, int pointCount)
    {
        pointCount = Math.Max(pointCount, 2);
        var points = new Vector3[pointCount];
        for (int i = 0; i < pointCount; i++)
        {
            float angle = (startDegrees + sweepDegrees * i / (pointCount - 1)) * MathF.PI / 180f;
            points[i] = center + radius * new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
        return points;
    }
}
