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
    private readonly PointList<Vector2> _positions = new();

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
        get => _positions.Count;
        set => _positions.Count = value;
    }

    public Vector2 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector2 position) => _positions[index] = position;

    /// <summary>The width at the point of this index: a single point sits at the start.</summary>
    public float WidthAtPoint(int index) => WidthCurve.Evaluate(PositionCount > 1 ? (float)index / (PositionCount - 1) : 0f) * WidthMultiplier;
}
