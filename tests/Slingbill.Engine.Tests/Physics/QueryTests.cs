/*
 * Checks raycasts, sphere and box casts and overlap queries against colliders at known places.
 * Most tests get a row of unit boxes along +z from Row and look up the expected collider by its
 * distance, such as "5"; the rest build their own scene. Queries run straight after loading,
 * without a step, so they must see colliders that have only just been added or changed. Expected
 * distances follow from the half size of 0.5: the box at 5 has its near face at 4.5.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Unit boxes along +z at the given distances from the origin, named by distance.</summary>
    private static (HeadlessHost Host, PhysicsWorld Physics, Dictionary<string, BoxCollider> Boxes) Row(params float[] distances)
    {
        // The host is handed to the caller, who must dispose it; the world and the boxes belong to
        // it. Distances must differ, because an equal one would replace the earlier dictionary
        // entry.
        var host = Host();
        var boxes = new Dictionary<string, BoxCollider>();
        host.LoadScene(scene =>
        {
            foreach (float z in distances) boxes[$"{z}"] = FixedBox(scene, $"{z}", new Vector3(0f, 0f, z), Vector3.One);
        });
        return (host, host.Runtime.Physics, boxes);
    }

    [Fact]
    public void Raycast_HitsNearestFace_WithPointNormalDistanceAndCollider()
    {
        // The farther box is added first, so a result that merely followed the order of adding
        // would fail.
        var (host, physics, boxes) = Row(10f, 5f);
        using var _ = host;

        // The direction has length 2 on purpose: the distance must still come out as 4.5 world
        // units, not 2.25 multiples of the direction.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit));

        Assert.Same(boxes["5"], hit.Collider);
        Assert.Null(hit.Body);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertClose(new Vector3(0f, 0f, 4.5f), hit.Point, 1e-3f);
        AssertClose(-Vector3.UnitZ, hit.Normal, 1e-3f);
    }

    /// <summary>
    /// A limit of 4 ends short of the first face at 4.5 and finds nothing. With layer 6 masked out,
    /// the ray goes through the box at 5 to the one at 10.
    /// </summary>
    [Theory]
    [InlineData(4f, false, null)]
    [InlineData(float.PositiveInfinity, false, "5")]
    [InlineData(float.PositiveInfinity, true, "10")]
    public void Raycast_StopsAtMaximumDistance_AndSkipsLayersOutsideTheMask(float maxDistance, bool maskOutNearest, string? expected)
    {
        var (host, physics, boxes) = Row(5f, 10f);
        using var _ = host;
        boxes["5"].Node.Layer = 6;
        // Clears bit 6 alone, so the other layers can still be hit.
        int mask = maskOutNearest ? ~(1 << 6) : PhysicsWorld.AllLayers;

        bool found = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance, mask);

        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Same(boxes[expected], hit.Collider);
    }

    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, "10")]
    [InlineData(PhysicsWorld.AllLayers, "5")]
    public void Raycast_OnIgnoreRaycastLayer_IsLeftOutOfTheDefaultMaskOnly(int mask, string expected)
    {
        var (host, physics, boxes) = Row(5f, 10f);
        using var _ = host;
        boxes["5"].Node.Layer = PhysicsWorld.IgnoreRaycastLayer;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask));
        Assert.Same(boxes[expected], hit.Collider);
    }

    [Theory]
    [InlineData(true, "5")]
    [InlineData(false, "10")]
    public void Queries_ReportTriggersOnlyWhenTheWorldSettingSaysSo(bool hitTriggers, string expected)
    {
        var (host, physics, boxes) = Row(5f, 10f);
        using var _ = host;
        boxes["5"].IsTrigger = true;
        physics.QueriesHitTriggers = hitTriggers;
        var hits = new List<PhysicsHit>();
        var found = new Collider[4];

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(boxes[expected], hit.Collider);
        physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, hits);
        Assert.Same(boxes[expected], hits[0].Collider);
        // The sphere lies wholly inside the box at 5 and far from the one at 10, so the count
        // depends on the trigger setting alone.
        Assert.Equal(hitTriggers ? 1 : 0, physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.2f, found));
    }

    /// <summary>
    /// The ray begins in the box at 0, which spans -0.5 to 0.5, and must report neither that box
    /// nor its far side. Sphere casts differ: they report a starting overlap at distance zero.
    /// </summary>
    [Fact]
    public void Raycast_StartingInsideACollider_PassesOutOfIt()
    {
        var (host, physics, boxes) = Row(0f, 5f);
        using var _ = host;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(boxes["5"], hit.Collider);
        Assert.Equal(["5"], RaycastAllNames(physics));
    }

    private static List<string> RaycastAllNames(PhysicsWorld physics)
    {
        var hits = new List<PhysicsHit>();
        physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits);
        // Keeps the order in which the query returned the hits, so callers can check it.
        return hits.Select(h => h.Collider.Node.Name).ToList();
    }

    [Fact]
    public void Sweeps_ReturnEveryHitAlongThePath_NearestFirst()
    {
        var (host, physics, boxes) = Row(15f, 5f, 10f);
        using var _ = host;
        // Spans x from 0.4 to 1.4, so a sweep reaching 0.5 sideways just catches it while a thin
        // ray along the axis would miss. The box at x = 3 begins at 2.5 and stays clear.
        var grazed = FixedBox(host.Runtime.Scenes.Active!, "grazed", new Vector3(0.9f, 0f, 7f), Vector3.One);
        FixedBox(host.Runtime.Scenes.Active!, "aside", new Vector3(3f, 0f, 7f), Vector3.One);
        var hits = new List<PhysicsHit>();

        Assert.Equal(4, physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits));
        Assert.Equal(["5", "grazed", "10", "15"], hits.Select(h => h.Collider.Node.Name));
        // Distance is how far the sphere's centre travels, 4.5 - 0.5 = 4, whereas the hit point
        // lies on the face itself at 4.5.
        Assert.Equal(4f, hits[0].Distance, 2);
        AssertClose(-Vector3.UnitZ, hits[0].Normal, 1e-3f);
        Assert.Equal(4.5f, hits[0].Point.Z, 2);

        // The second argument is half extents, so this box is as wide as the sphere was. The same
        // list is passed again and must hold only the new hits.
        Assert.Equal(4, physics.BoxCastAll(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Vector3.UnitZ, hits));
        Assert.Equal(["5", "grazed", "10", "15"], hits.Select(h => h.Collider.Node.Name));
        Assert.Equal(4f, hits[0].Distance, 2);
        Assert.Same(grazed, hits[1].Collider);

        // The travel needed is 4 for "5", 6 for "grazed" and 9 for "10", so a limit of 8 keeps
        // two.
        Assert.Equal(2, physics.BoxCastAll(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Vector3.UnitZ, hits, maxDistance: 8f));
    }

    [Fact]
    public void SphereCast_Unlimited_ReachesFarColliders_AndReportsStartOverlapAtZero()
    {
        var (host, physics, _) = Row(0f, 500f);
        using var __ = host;
        var hits = new List<PhysicsHit>();

        physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits);

        Assert.Equal(["0", "500"], hits.Select(h => h.Collider.Node.Name));
        Assert.Equal(0f, hits[0].Distance);
        // The near face at 499.5 less the radius of 0.5. The default distance must therefore be
        // long enough for far colliders.
        Assert.Equal(499f, hits[1].Distance, 2);
        Assert.Equal(1, physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits, maxDistance: 100f));
    }

    [Fact]
    public void SphereCastDownOntoGround_ReportsTheGroundNormalAndSurfacePoint()
    {
        using var host = Host();
        host.LoadScene(scene => FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)));
        var hits = new List<PhysicsHit>();

        host.Runtime.Physics.SphereCastAll(new Vector3(1f, 5f, 2f), 0.5f, -Vector3.UnitY, hits);

        var hit = Assert.Single(hits);
        // From y = 5 the sphere's centre drops 4.5 before its lowest point touches the ground's
        // top at y = 0.
        Assert.Equal(4.5f, hit.Distance, 2);
        AssertClose(Vector3.UnitY, hit.Normal, 1e-3f);
        AssertClose(new Vector3(1f, 0f, 2f), hit.Point, 1e-2f);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(10, 5)]
    public void OverlapSphere_FillsAtMostTheCallersArray(int capacity, int expected)
    {
        // The sphere reaches from z = 0.8 to 5.2, touching the boxes at 1 to 5 but not the one at
        // 9, which begins at 8.5.
        var (host, physics, _) = Row(1f, 2f, 3f, 4f, 5f, 9f);
        using var __ = host;
        var results = new Collider[capacity];

        // The return value is the number written, not the number overlapping: an array of 2 gives
        // 2 although five boxes qualify. Which two is left open.
        Assert.Equal(expected, physics.OverlapSphere(new Vector3(0f, 0f, 3f), 2.2f, results));
        Assert.All(results.Take(expected), c => Assert.InRange(c.Node.Position.Z, 1f, 5f));
    }

    [Fact]
    public void RotatedFixedCollider_IsWhereItsNodeTurnedIt()
    {
        using var host = Host();
        host.LoadScene(scene =>
        {
            var wall = FixedBox(scene, "wall", new Vector3(5f, 0f, 0f), new Vector3(4f, 4f, 0.5f));
            // The quarter turn brings the 0.5 thickness onto the x axis, so the near face is at
            // 4.75. Unturned, the 4-wide wall would begin at 3.
            wall.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });

        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(4.75f, hit.Distance, 3);
        AssertClose(-Vector3.UnitX, hit.Normal, 1e-3f);
    }
}
