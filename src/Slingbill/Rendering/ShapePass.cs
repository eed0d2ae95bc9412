/*
 * Collects the world's lines, line renderers and trails into one Immediate batch per call to Draw.
 * Each shape is walked from end to end through its own Band, which takes the eye position once and
 * then a position, direction, width and colour per point. The three helpers rely on Draw having
 * opened the batch and leave closing it to Draw.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;

namespace Slingbill.Rendering;

/// <summary>Line shapes, line renderers and trails, as flat geometry in the 3D pass (discs are
/// drawn by <see cref="DiscPass"/>).</summary>
public sealed class ShapePass
{
    public void Draw(RenderWorld world, Vector3 eye)
    {
        Immediate.Begin();
        DrawLines(world.Lines, eye);
        DrawLineRenderers(world.LineRenderers, eye);
        DrawTrails(world.Trails, eye);
        Immediate.End();
    }

    private static void DrawLines(RenderList<LineShape> lines, Vector3 eye)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var a = line.WorldStart;
            var b = line.WorldEnd;
            var band = new Band(eye);
            // Both ends share the direction b - a, passed at its full length rather than
            // normalized.
            band.Point(a, b - a, line.Thickness, line.Color);
            band.Point(b, b - a, line.Thickness, line.Color);
        }
    }

    private static void DrawLineRenderers(RenderList<LineRenderer> renderers, Vector3 eye)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var line = renderers[i];
            int count = line.PositionCount;
            // One point has no direction, and it would make count - 1 zero in the division for t.
            if (count < 2) continue;
            var band = new Band(eye);
            for (int p = 0; p < count; p++)
            {
                var current = line.GetWorldPosition(p);
                // At either end the missing neighbour is the point itself; the two flags given to
                // Tangent mark those cases.
                var previous = p > 0 ? line.GetWorldPosition(p - 1) : current;
                var next = p < count - 1 ? line.GetWorldPosition(p + 1) : current;
                // Goes by index, not distance: of five points the second is at 0.25 however they
                // are spaced.
                float t = (float)p / (count - 1);
                band.Point(current, Band.Tangent(previous, current, next, p == 0, p == count - 1), line.WidthAt(t), line.Color);
            }
        }
    }

    /// <summary>From the node (t = 0) back to the oldest point (t = 1).</summary>
    private static void DrawTrails(RenderList<TrailRenderer> trails, Vector3 eye)
    {
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            // The node adds one to the recorded points, so a single recorded point already makes a
            // drawable trail.
            int count = trail.PointCount + 1;
            if (count < 2) continue;
            var band = new Band(eye);
            for (int p = 0; p < count; p++)
            {
                // With PointCount 3, p = 0 is the node, p = 1 reads GetPoint(2) and p = 3 reads
                // GetPoint(0).
                var current = TrailPoint(trail, p);
                var previous = p > 0 ? TrailPoint(trail, p - 1) : current;
                var next = p < count - 1 ? TrailPoint(trail, p + 1) : current;
                float t = (float)p / (count - 1);
                float width = trail.WidthCurve.Evaluate(t) * trail.WidthMultiplier;
                var color = Color.Lerp(trail.StartColor, trail.EndColor, t);
                band.Point(current, Band.Tangent(previous, current, next, p == 0, p == count - 1), width, color);
            }
        }
    }

    /// <summary>Index 0 is the node itself, then the recorded points from newest to oldest.</summary>
    private static Vector3 TrailPoint(TrailRenderer trail, int index) =>
        index == 0 ? trail.Node.Position : trail.GetPoint(trail.PointCount - index);
}
