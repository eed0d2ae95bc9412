using System.Numerics;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.UI;

/// <summary>
/// A dotted line on a canvas: one round dot at each point, in the tint. Points are in the node's
/// layout units, measured from its pivot (for a node anchored where its siblings are, the same
/// numbers as their anchored positions). A dot's diameter is <see cref="DotSize"/> times the
/// width at its place along the line, <see cref="WidthCurve"/> (0 first point .. 1 last point)
/// times <see cref="WidthMultiplier"/>. It never takes UI ray casts.
/// </summary>
public sealed class UiLineRenderer : UiGraphic
{
    private Vector2[] _positions = new Vector2[8];
    private int _count;

    public UiLineRenderer()
    {
        RaycastTarget = false;
    }

    public Curve WidthCurve { get; set; } = Curve.Constant(1f);
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Diameter, in layout units, of a dot of width 1.</summary>
    public float DotSize { get; set; } = 1f;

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

    public Vector2 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    /// <summary>The width at the point of this index: a single point sits at the start.</summary>
    public float WidthAtPoint(int index) => WidthCurve.Evaluate(_count > 1 ? (float)index / (_count - 1) : 0f) * WidthMultiplier;
}
