using System.Numerics;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// A polyline through a list of points, drawn as a camera-facing band whose width along the
/// line (0 at the first point, 1 at the last) is <see cref="WidthCurve"/> times
/// <see cref="WidthMultiplier"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly PointList<Vector3> _positions = new() { Count = 2 };

    /// <summary>Points in world space when true, else in the node's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public Curve WidthCurve { get; set; } = Curve.Constant(1f);
    public float WidthMultiplier { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    public int PositionCount
    {
        get => _positions.Count;
        set => _positions.Count = value;
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions.CopyFrom(positions);

    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Node.TransformPoint(GetPosition(index));

    /// <summary>The drawn width at <paramref name="t"/> (0 first point .. 1 last point).</summary>
    public float WidthAt(float t) => WidthCurve.Evaluate(t) * WidthMultiplier;
}
