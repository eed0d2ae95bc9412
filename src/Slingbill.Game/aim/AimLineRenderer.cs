/*
 * On each update, stretches the first entry of lines from startPoint to MirrorPoint, both taken
 * into this node's local space at height YOffset, then ends it at the hit point if a ray cast
 * finds one. SetLinePositions is a separate path the update does not run: it copies the point
 * nodes into Point_AB and Point_BC when called.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Game.aim;

/// <summary>The older aim line: one line between two markers, cut at the first wall; no bounce.</summary>
public class AimLineRenderer : Component
{
    public Node? startPoint;
    public Node? MirrorPoint;
    public int RaycastLayer = PhysicsWorld.AllLayers;
    public float remainingLength;
    public float maxLength = 30f;
    public List<LineShape> lines = new();
    public float YOffset;
    public LineShape? Point_AB;
    public LineShape? Point_BC;
    public Node? point_A;
    public Node? point_B;
    public Node? point_C;

    protected override void OnUpdate() => ManageReflectionVisuals();

    public void ManageReflectionVisuals()
    {
        // Refilled on each call, then passed to the cast as its reach.
        remainingLength = maxLength;
        if (startPoint == null || MirrorPoint == null || lines.Count == 0) return;
        var s = Node.InverseTransformPoint(startPoint.Position) with { Y = YOffset };
        var m = Node.InverseTransformPoint(MirrorPoint.Position) with { Y = YOffset };
        var line = lines[0];
        // Both ends are set before the cast, so a miss leaves the line running to the second
        // marker.
        line.Start = s;
        line.End = m;
        // Local coordinates are cast as if they were world ones, as the line was always drawn.
        if (!Runtime.Physics.Raycast(s, m - s, out var hit, remainingLength, RaycastLayer)) return;
        Log.Info("hit");
        line.End = Node.InverseTransformPoint(hit.Point) with { Y = YOffset };
    }

    public void SetLinePositions()
    {
        // Each segment updates on its own and keeps its old ends while its shape or either node is
        // missing.
        if (Point_AB != null && point_A != null && point_B != null)
        {
            Point_AB.Start = Point_AB.Node.InverseTransformPoint(point_A.Position);
            Point_AB.End = Point_AB.Node.InverseTransformPoint(point_B.Position);
        }
        if (Point_BC != null && point_B != null && point_C != null)
        {
            Point_BC.Start = point_B.Position;
            Point_BC.End = point_C.Position;
        }
    }
}
