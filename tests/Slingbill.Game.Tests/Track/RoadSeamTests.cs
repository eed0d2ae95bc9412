using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Track;

/// <summary>The road and its rails are laid in straight pieces along the curved track: every
/// point of the road's surface, and of each rail's line, lies inside some piece.</summary>
public class RoadSeamTests
{
    private const float Step = 0.2f;

    [Fact]
    public void RoadSurface_HasNoGapBetweenSegments()
    {
        using var level = new LevelHarness();
        var pieces = Pieces(level, "Road");
        var spline = level.Scene.FindComponent<TrackSpline>()!;

        var gaps = new List<string>();
        for (float d = 0f; d <= spline.Length; d += Step)
            for (float side = -TrackContent.RoadHalfWidth + 0.05f; side <= TrackContent.RoadHalfWidth - 0.05f; side += 0.5f)
            {
                var p = OnTrack(spline, d, side, 0f);
                if (!pieces.Any(n => Contains(n, n.LocalScale, p))) gaps.Add($"{p} ({d:0.0} along, {side:0.00} across)");
            }

        Assert.True(gaps.Count == 0, $"{gaps.Count} road points in no segment, first: {string.Join("; ", gaps.Take(5))}");
    }

    [Fact]
    public void Rails_HaveNoGapBetweenSegments()
    {
        using var level = new LevelHarness();
        var rails = Pieces(level, "Rail");
        var spline = level.Scene.FindComponent<TrackSpline>()!;
        float across = TrackContent.RoadHalfWidth + TrackContent.RailThickness * 0.5f;

        var gaps = new List<string>();
        for (float d = 0f; d <= spline.Length; d += Step)
            foreach (float side in new[] { -across, across })
            {
                var p = OnTrack(spline, d, side, TrackContent.RailHeight * 0.5f);
                if (!rails.Any(n => Contains(n, n.GetComponent<Engine.Physics.BoxCollider>()!.Size, p))) gaps.Add($"{p} ({d:0.0} along)");
            }

        Assert.True(gaps.Count == 0, $"{gaps.Count} rail points in no rail, first: {string.Join("; ", gaps.Take(5))}");
    }

    private static List<Node> Pieces(LevelHarness level, string prefix)
    {
        var track = level.Scene.Roots.Single(r => r.Name == "Track");
        return track.Children.Where(c => c.Name.StartsWith(prefix, StringComparison.Ordinal) && char.IsDigit(c.Name[prefix.Length])).ToList();
    }

    /// <summary>The point <paramref name="distance"/> along the track, <paramref name="side"/> to its right, at a height.</summary>
    private static Vector3 OnTrack(TrackSpline spline, float distance, float side, float height)
    {
        float t = spline.RelativeAtDistance(distance);
        var right = Vector3.Transform(Vector3.UnitX, spline.RotationAt(t));
        return spline.PointAt(t) + right * side + new Vector3(0f, height, 0f);
    }

    /// <summary>Whether the point lies in the node's box of the given size (in plan: across and along).</summary>
    private static bool Contains(Node box, Vector3 size, Vector3 point)
    {
        var local = Vector3.Transform(point - box.Position, Quaternion.Inverse(box.Rotation));
        return MathF.Abs(local.X) <= size.X * 0.5f + 1e-4f && MathF.Abs(local.Z) <= size.Z * 0.5f + 1e-4f;
    }
}
