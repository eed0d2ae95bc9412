using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.money;

namespace Slingbill.Game.content;

/// <summary>The track: a gentle curve about 200 units long from the origin along +z, a road
/// between two bouncing rails, and removal volumes beyond the edges and past the end.</summary>
public static class TrackContent
{
    /// <summary>Control points in the track node's own coordinates (the node stays at the origin).</summary>
    public static readonly Vector3[] SplinePoints =
    [
        new(0f, 0f, -6f),
        new(0f, 0f, 30f),
        new(3f, 0f, 70f),
        new(9f, 0f, 110f),
        new(10f, 0f, 150f),
        new(6f, 0f, 194f),
    ];

    public const float RoadHalfWidth = 4.5f;
    public const float RailThickness = 0.5f;
    public const float RailHeight = 0.8f;
    public const float SegmentLength = 4f;
    public const float DeletableWidth = 6f;
    public const float DeletableHeight = 6f;
    public const float GroundFriction = 0.25f;
    public const float RailFriction = 0f;
    public const float GrassSize = 600f;
    public const float StripeWidth = 0.25f;
    public const float StripeLength = 1.6f;

    public static TrackSpline Build(Scene scene)
    {
        var track = scene.Add("Track");
        var spline = track.AddComponent<TrackSpline>();
        spline.SetPoints(SplinePoints);

        var grass = track.AddChild("Grass");
        grass.LocalPosition = new Vector3(0f, -0.06f, 90f);
        grass.LocalScale = new Vector3(GrassSize, 0.1f, GrassSize);
        grass.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.GrassMaterial });

        // One wide slab carries everything on the road; the road's look is drawn in segments.
        var ground = track.AddChild("Ground");
        ground.Layer = Layers.Ground;
        ground.LocalPosition = new Vector3(5f, -0.5f, 95f);
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(80f, 1f, 230f);
        groundCollider.Material = new PhysicsMaterial(GroundFriction, 0f);

        int segments = (int)MathF.Ceiling(spline.Length / SegmentLength);
        for (int i = 0; i < segments; i++)
        {
            float t = (i + 0.5f) / segments;
            var center = spline.PointAt(t);
            var rotation = spline.RotationAt(t);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            float length = spline.Length / segments + 0.05f;

            Box(track, $"Road{i}", center + new Vector3(0f, -0.02f, 0f), rotation, new Vector3(RoadHalfWidth * 2f, 0.05f, length), Palette.TrackMaterial);
            if (i % 2 == 0)
                Box(track, $"Stripe{i}", center + new Vector3(0f, 0.005f, 0f), rotation, new Vector3(StripeWidth, 0.02f, StripeLength), Palette.StripeMaterial);

            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                var railCenter = center + right * side * (RoadHalfWidth + RailThickness * 0.5f) + new Vector3(0f, RailHeight * 0.5f, 0f);
                var railSize = new Vector3(RailThickness, RailHeight, length + 0.1f);
                var rail = track.AddChild($"Rail{i}{(side < 0 ? 'L' : 'R')}");
                rail.Tag = Money.FloorTag;
                rail.Layer = Layers.Walls;
                rail.LocalPosition = railCenter;
                rail.LocalRotation = rotation;
                var railCollider = rail.AddComponent<BoxCollider>();
                railCollider.Size = railSize;
                railCollider.Material = new PhysicsMaterial(RailFriction, 0f);
                Box(rail, "Look", Vector3.Zero, Quaternion.Identity, railSize, Palette.RailMaterial);

                var offCenter = center + right * side * (RoadHalfWidth + RailThickness + DeletableWidth * 0.5f + 0.5f);
                Deletable(track, $"Off{i}{(side < 0 ? 'L' : 'R')}", offCenter + new Vector3(0f, DeletableHeight * 0.5f - 1f, 0f), rotation, new Vector3(DeletableWidth, DeletableHeight, length + 0.1f));
            }
        }

        var end = spline.PointAt(1f);
        var endRotation = spline.RotationAt(1f);
        var forward = Vector3.Transform(Vector3.UnitZ, endRotation);
        Box(track, "FinishLine", end + new Vector3(0f, 0.01f, 0f), endRotation, new Vector3(RoadHalfWidth * 2f, 0.03f, 0.6f), Palette.FinishMaterial);
        Deletable(track, "PastTheEnd", end + forward * 6f + new Vector3(0f, 2f, 0f), endRotation, new Vector3(40f, 8f, 6f));
        return spline;
    }

    private static Node Box(Node parent, string name, Vector3 position, Quaternion rotation, Vector3 size, Material material)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = position;
        node.LocalRotation = rotation;
        node.LocalScale = size;
        node.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = material });
        return node;
    }

    private static void Deletable(Node parent, string name, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var node = parent.AddChild(name);
        node.Tag = Money.DeletableTag;
        node.Layer = Layers.IgnoreRaycast;
        node.LocalPosition = position;
        node.LocalRotation = rotation;
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
    }
}
