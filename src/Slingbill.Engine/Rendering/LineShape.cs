using System.Numerics;

namespace Slingbill.Engine.Rendering;

/// <summary>A straight line between two points of the node's local space, drawn as a flat band
/// of <see cref="Thickness"/> world units that turns to face the camera.</summary>
public sealed class LineShape : Renderer
{
    public Vector3 Start { get; set; }
    public Vector3 End { get; set; } = Vector3.UnitZ;
    public float Thickness { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;

    public Vector3 WorldStart => Node.TransformPoint(Start);
    public Vector3 WorldEnd => Node.TransformPoint(End);
}
