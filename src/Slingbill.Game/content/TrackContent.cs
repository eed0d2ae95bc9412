using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.aim;
using Slingbill.Game.core;
using Slingbill.Game.money;

namespace Slingbill.Game.content;

/// <summary>The track: a gentle curve from just behind the start along +z, as long as the level's
/// shots can carry the money (about 300 units for the three shots of the first Speed and Size
/// levels, up to 2.5 times that), a road between two bouncing rails, a catch zone
/// past the finish closed by a wall that stops the money, and removal volumes only where a bundle
/// truly leaves the road: beyond the rails, over the end wall and below the ground.</summary>
public static class TrackContent
{
    /// <summary>Control points in the track node's own coordinates (the node stays at the origin),
    /// for the shortest track; a longer one stretches them along z (see <see cref="Stretch"/>).</summary>
    public static readonly Vector3[] SplinePoints =
    [
        // Straight for the first stretch: a gate bought with Luck stands there, ahead of the start.
        new(0f, 0f, -1.5f),
        new(0f, 0f, 40f),
        new(4f, 0f, 95f),
        new(12f, 0f, 150f),
        new(14f, 0f, 205f),
        new(9f, 0f, 255f),
        new(6f, 0f, 297f),
    ];

    /// <summary>The longest track, as a multiple of the shortest: reached by levels of Speed and
    /// Size a player has some 50 levels in, so the tracks of a long game stop growing there.</summary>
    public const float MaxStretch = 2.5f;

    public const float RoadHalfWidth = 4.5f;
    public const float RailThickness = 0.8f;
    public const float RailHeight = 1.2f;
    public const float SegmentLength = 4f;
    public const float DeletableWidth = 6f;
    /// <summary>Room between a rail and the removal volume beyond it: a fast bundle can sink into
    /// a rail for a step before the contact pushes it back, and must not be taken for gone.</summary>
    public const float DeletableGap = 1.5f;
    public const float DeletableHeight = 6f;
    public static readonly Vector3 BelowTheWorldCenter = new(0f, -30f, 150f);
    public static readonly Vector3 BelowTheWorldSize = new(4000f, 20f, 4000f);
    /// <summary>With the shot's strength this sets how far and how long a shot slides: a firm
    /// grip stops the money soon after it slows, instead of a long crawl.</summary>
    public const float GroundFriction = 0.8f;
    /// <summary>Road past the finish line where the money comes to rest against the end wall.</summary>
    public const float CatchLength = 6f;
    /// <summary>Thicker than the most a bundle moves in a physics step at the top Speed.</summary>
    public const float EndWallThickness = 3f;
    public const float EndWallHeight = 2.4f;
    /// <summary>Above the end wall's top: what comes to rest up there is taken off.</summary>
    public const float OverTheEndWallHeight = 4f;
    /// <summary>More than a bundle reaches past its centre: one pressed against the wall's face is
    /// not taken for one on top.</summary>
    public const float EndWallFaceClearance = 0.7f;
    /// <summary>The ground slab reaches this far around the track's points.</summary>
    public const float GroundMargin = 30f;
    public const float RailFriction = 0f;
    public const float GrassSize = 600f;
    public const float StripeWidth = 0.25f;
    public const float StripeLength = 1.6f;
    /// <summary>The road's look lies a hair below the ground the bundles rest on (y = 0), so that
    /// what is drawn on the ground, the aim line at its foot, is never hidden under it.</summary>
    public const float RoadTop = -0.008f;
    public const float StripeTop = -0.003f;
    public const float GrassTop = -0.05f;
    public const float RailLookShrink = 0.0004f;
    /// <summary>Pieces overlap by this much at least where they meet.</summary>
    public const float SeamOverlap = 0.02f;
    private const float OuterHalfWidth = RoadHalfWidth + RailThickness + DeletableWidth + DeletableGap;

    /// <summary>How much longer than the shortest track a level's track is: a shot slides with
    /// the square of its strength (+5 % a Speed level), and each shot past the first three carries
    /// the money a third of the shortest track further, so every shot of a level counts and the
    /// finish is a stretch for the last one.</summary>
    public static float Stretch(int speedLevel, int shots)
    {
        float reach = (1f + PlayerAim_Shooter.ForcePerSpeedLevel * speedLevel) / (1f + PlayerAim_Shooter.ForcePerSpeedLevel);
        return Math.Clamp(reach * reach * shots / 3f, 1f, MaxStretch);
    }

    /// <summary>The stretch for the upgrades held as the level loads.</summary>
    public static float StretchOfThisLevel() => Stretch(GameEnvironment.Data.upgrade_Speed, GameEnvironment.Data.upgrade_Size + 2);

    public static TrackSpline Build(Scene scene)
    {
        var track = scene.Add("Track");
        var spline = track.AddComponent<TrackSpline>();
        float stretch = StretchOfThisLevel();
        var points = new Vector3[SplinePoints.Length];
        for (int i = 0; i < points.Length; i++) points[i] = SplinePoints[i] with { Z = SplinePoints[i].Z * (i == 0 ? 1f : stretch) };
        spline.SetPoints(points);

        var grass = track.AddChild("Grass");
        grass.LocalPosition = new Vector3(0f, GrassTop - 0.05f, BelowTheWorldCenter.Z * stretch);
        grass.LocalScale = new Vector3(GrassSize, 0.1f, GrassSize * stretch);
        grass.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Palette.GrassMaterial });

        // One wide slab carries everything on the road; the road's look is drawn in segments.
        var ground = track.AddChild("Ground");
        ground.Layer = Layers.Ground;
        var (low, high) = Bounds(points);
        ground.LocalPosition = new Vector3((low.X + high.X) * 0.5f, -0.5f, (low.Z + high.Z) * 0.5f);
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(high.X - low.X + GroundMargin * 2f, 1f, high.Z - low.Z + GroundMargin * 2f);
        groundCollider.Material = new PhysicsMaterial(GroundFriction, 0f);

        // Straight pieces from one point of the track to the next, each lengthened at both ends
        // by what its joint's turn needs, so that the outer edges meet and no crack opens.
        // A longer track bends as gently over longer pieces: it keeps the shortest one's count of them.
        int segments = (int)MathF.Ceiling(spline.Length / (SegmentLength * stretch));
        var joints = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++) joints[i] = spline.PointAt((float)i / segments);
        for (int i = 0; i < segments; i++)
        {
            var a = joints[i];
            var b = joints[i + 1];
            var along = Vector3.Normalize(b - a);
            float before = i > 0 ? JointReach(joints[i - 1], a, b) : EndReach(spline.DirectionAt(0f), along);
            float after = i + 1 < segments ? JointReach(a, b, joints[i + 2]) : EndReach(spline.DirectionAt(1f), along);
            float length = Vector3.Distance(a, b) + before + after;
            var center = (a + b) * 0.5f + along * ((after - before) * 0.5f);
            var rotation = Rotations.LookRotation(along, Vector3.UnitY);

            // Flat pieces: where two overlap at a joint there are no end faces to show through.
            Piece(track, $"Road{i}", PrimitiveMesh.Plane, center + new Vector3(0f, RoadTop, 0f), rotation, new Vector3(RoadHalfWidth * 2f, 1f, length), Palette.TrackMaterial);
            if (i % 2 == 0)
                Piece(track, $"Stripe{i}", PrimitiveMesh.Plane, (a + b) * 0.5f + new Vector3(0f, StripeTop, 0f), rotation, new Vector3(StripeWidth, 1f, StripeLength), Palette.StripeMaterial);

            Rails(track, i.ToString(System.Globalization.CultureInfo.InvariantCulture), center, rotation, length, i * RailLookShrink);
        }

        var end = spline.PointAt(1f);
        var endRotation = spline.RotationAt(1f);
        var forward = Vector3.Transform(Vector3.UnitZ, endRotation);
        Box(track, "FinishLine", end + new Vector3(0f, 0.01f, 0f), endRotation, new Vector3(RoadHalfWidth * 2f, 0.03f, 0.6f), Palette.FinishMaterial);

        // The catch zone: road and rails on past the line, up to a wall that takes the money's
        // speed (it is no bouncing "Floor", which would keep it pressing on), so a bundle shot at
        // the finish stays on the road, in view, where it can be picked.
        var catchCenter = end + forward * (CatchLength * 0.5f);
        Piece(track, "CatchRoad", PrimitiveMesh.Plane, catchCenter + new Vector3(0f, RoadTop, 0f), endRotation, new Vector3(RoadHalfWidth * 2f, 1f, CatchLength + SeamOverlap * 2f), Palette.TrackMaterial);
        Rails(track, "Catch", catchCenter, endRotation, CatchLength + SeamOverlap * 2f, segments * RailLookShrink);
        var wallWidth = (RoadHalfWidth + RailThickness) * 2f;
        var endWall = track.AddChild("EndWall");
        endWall.Layer = Layers.Walls;
        endWall.LocalPosition = end + forward * (CatchLength + EndWallThickness * 0.5f) + new Vector3(0f, EndWallHeight * 0.5f, 0f);
        endWall.LocalRotation = endRotation;
        var endCollider = endWall.AddComponent<BoxCollider>();
        endCollider.Size = new Vector3(wallWidth, EndWallHeight, EndWallThickness);
        endCollider.Material = new PhysicsMaterial(GroundFriction, 0f);
        Box(endWall, "Look", Vector3.Zero, Quaternion.Identity, endCollider.Size, Palette.RailMaterial);
        // The pile behind can push a bundle up onto the wall: there it is off the road and out of a
        // pick's reach, so it leaves like one thrown over. The volume starts a bundle's depth behind
        // the wall's face, clear of those pressed against it.
        Deletable(track, "OnTheEndWall", end + forward * (CatchLength + EndWallFaceClearance + (EndWallThickness - EndWallFaceClearance) * 0.5f) + new Vector3(0f, EndWallHeight - 0.1f + OverTheEndWallHeight * 0.5f, 0f), endRotation, new Vector3(wallWidth, OverTheEndWallHeight, EndWallThickness - EndWallFaceClearance));
        // Only what flies clear over the wall leaves here.
        Deletable(track, "PastTheEnd", end + forward * (CatchLength + EndWallThickness + 4f) + new Vector3(0f, 2f, 0f), endRotation, new Vector3(40f, 8f, 6f));
        // A bundle thrown clear over the side volumes would fall for ever and, being furthest,
        // keep the round waiting for it to stop: whatever drops below the ground goes.
        Deletable(track, "BelowTheWorld", BelowTheWorldCenter, Quaternion.Identity, BelowTheWorldSize);
        return spline;
    }

    /// <summary>A rail on either side of a straight piece of road, each with the removal volume
    /// beyond it; <paramref name="shrink"/> thins the rail's look (see the segments).</summary>
    private static void Rails(Node track, string name, Vector3 center, Quaternion rotation, float length, float shrink)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var railCenter = center + right * side * (RoadHalfWidth + RailThickness * 0.5f) + new Vector3(0f, RailHeight * 0.5f, 0f);
            var railSize = new Vector3(RailThickness, RailHeight, length);
            var rail = track.AddChild($"Rail{name}{(side < 0 ? 'L' : 'R')}");
            rail.Tag = Money.FloorTag;
            rail.Layer = Layers.Walls;
            rail.LocalPosition = railCenter;
            rail.LocalRotation = rotation;
            var railCollider = rail.AddComponent<BoxCollider>();
            railCollider.Size = railSize;
            railCollider.Material = new PhysicsMaterial(RailFriction, 0f);
            // Each rail's look is a hair thinner and lower than the one before it, so where two
            // overlap the further one's start lies inside the nearer one and no end face ties
            // in depth with a top or a side (seen from behind, the nearer one's end faces away).
            var lookSize = railSize - new Vector3(shrink, shrink, 0f);
            Box(rail, "Look", new Vector3(0f, -shrink * 0.5f, 0f), Quaternion.Identity, lookSize, Palette.RailMaterial);

            var offCenter = center + right * side * (RoadHalfWidth + RailThickness + DeletableGap + DeletableWidth * 0.5f);
            Deletable(track, $"Off{name}{(side < 0 ? 'L' : 'R')}", offCenter + new Vector3(0f, DeletableHeight * 0.5f - 1f, 0f), rotation, new Vector3(DeletableWidth, DeletableHeight, length));
        }
    }

    private static (Vector3 Low, Vector3 High) Bounds(ReadOnlySpan<Vector3> points)
    {
        Vector3 low = points[0], high = points[0];
        foreach (var p in points)
        {
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }
        return (low, high);
    }

    /// <summary>How far a piece must reach past the joint at <paramref name="joint"/> for the outer
    /// edges of the pieces meeting there to close: the widest half-width (the edge of the
    /// removal volumes beyond the rails) times the tangent of half the turn, plus a sliver.</summary>
    private static float JointReach(Vector3 previous, Vector3 joint, Vector3 next)
    {
        var inDirection = Vector3.Normalize(joint - previous);
        var outDirection = Vector3.Normalize(next - joint);
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDirection, outDirection), -1f, 1f));
        return OuterHalfWidth * MathF.Tan(turn * 0.5f) + SeamOverlap;
    }

    /// <summary>At either end of the track, how far the piece must reach for its square end to
    /// cover the track's own end, which stands square to the track's direction there.</summary>
    private static float EndReach(Vector3 trackDirection, Vector3 along)
    {
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(trackDirection, along), -1f, 1f));
        return OuterHalfWidth * MathF.Tan(angle) + SeamOverlap;
    }

    private static Node Box(Node parent, string name, Vector3 position, Quaternion rotation, Vector3 size, Material material) =>
        Piece(parent, name, PrimitiveMesh.Box, position, rotation, size, material);

    private static Node Piece(Node parent, string name, PrimitiveMesh mesh, Vector3 position, Quaternion rotation, Vector3 size, Material material)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = position;
        node.LocalRotation = rotation;
        node.LocalScale = size;
        node.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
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
