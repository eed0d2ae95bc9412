using System.Numerics;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// A polyline through a list of points, drawn as a camera-facing band whose width along the
/// line (0 at the first point, 1 at the last) is <see cref="WidthCurve"/> times
/// <see cref="WidthMultiplier"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[4];
    private int _count = 2;

    /// <summary>Points in world space when true, else in the node's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public Curve WidthCurve { get; set; } = Curve.Constant(1f);
    public float WidthMultiplier { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    public int PositionCount
    {
        get => _count;
        set
        {
            int count = Math.Max(0, value);
            if (count > _positions.Length) Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
            for (int i = _count; i < count; i++) _positions[i] = default;
            _count = count;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Node.TransformPoint(GetPosition(index));

    /// <summary>The drawn width at <paramref name="t"/> (0 first point .. 1 last point).</summary>
    public float WidthAt(float t) => WidthCurve.Evaluate(t) * WidthMultiplier;
}
