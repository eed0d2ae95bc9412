using System.Numerics;
using Slingbill.Engine.Rendering;

namespace Slingbill.Rendering;

/// <summary>A flat strip through a run of points, turned towards the camera, fed point by
/// point inside <see cref="Immediate.Begin"/>.</summary>
public struct Band
{
    private readonly Vector3 _eye;
    private Vector3 _left;
    private Vector3 _right;
    private Vector3 _side;
    private Color _color;
    private bool _started;

    public Band(Vector3 eye)
    {
        _eye = eye;
        _side = Vector3.UnitX;
    }

    /// <param name="tangent">Direction of the strip at the point (need not be normalised).</param>
    public void Point(Vector3 position, Vector3 tangent, float width, Color color)
    {
        var side = Vector3.Cross(tangent, _eye - position);
        // Looking straight along the strip: keep the previous side.
        if (side.LengthSquared() > 1e-12f) _side = Vector3.Normalize(side);
        var half = _side * (width * 0.5f);
        var left = position - half;
        var right = position + half;
        if (_started) Immediate.Quad(_left, _right, right, left, _color, color);
        _left = left;
        _right = right;
        _color = color;
        _started = true;
    }

    /// <summary>The tangent at point i of a run from its neighbours.</summary>
    public static Vector3 Tangent(Vector3 previous, Vector3 current, Vector3 next, bool first, bool last) =>
        first ? next - current : last ? current - previous : next - previous;
}
