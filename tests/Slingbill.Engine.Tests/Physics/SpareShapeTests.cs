/*
 * Checks that colliders and bodies which leave the simulation are reused by later ones, at the
 * right size and without new allocations. A test lets something leave by deactivating or
 * despawning it, steps the host so the simulation takes that in, and only then brings in the next.
 * The allocation tests do all their building and a first round of steps beforehand, then run the
 * same kind of coming and going inside AllocationProbe.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tests.Fixtures;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>Shapes left behind are resized for the next collider of their kind, which collides at its own size.</summary>
public class SpareShapeTests
{
    public enum Kind
    {
        Box,
        Sphere,
        Cylinder,
    }

    [Theory]
    [InlineData(Kind.Box, false)]
    [InlineData(Kind.Box, true)]
    [InlineData(Kind.Sphere, false)]
    [InlineData(Kind.Sphere, true)]
    [InlineData(Kind.Cylinder, false)]
    [InlineData(Kind.Cylinder, true)]
    public void ABodyOnAShapeLeftBehind_RestsAtItsOwnSizeAndPlace(Kind kind, bool placed)
    {
        using var host = Host();
        Body big = null!, small = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            big = Dropped(scene, "big", kind, size: 3f, lift: placed ? 2f : 0f, x: -5f);
            small = Dropped(scene, "small", kind, size: 1f, lift: placed ? 1f : 0f, x: 5f);
            // Kept out before the first step, so that it joins only after the big one has left a
            // shape behind.
            small.Node.SetActive(false);
        });
        host.Step(30);
        big.Node.SetActive(false);
        host.Step();
        small.Node.SetActive(true);
        host.Step(150);

        // Its collider's bottom on the ground: half of its own size below the collider, not half of the big one's.
        float lift = placed ? 1f : 0f;
        // Position.Y + lift is the height of the collider's centre. A shape still at size 3 would
        // hold it at 1.5 instead of 0.5.
        Assert.InRange(small.Node.Position.Y + lift, 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.InRange(small.Node.Position.X, 5f - 0.02f, 5f + 0.02f);
    }

    [Fact]
    public void BodiesComingAndGoing_OnceWarm_BuildNothing()
    {
        using var host = Host();
        var boxes = new Node[8];
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            for (int i = 0; i < boxes.Length; i++)
            {
                boxes[i] = BoxBody(scene, $"box{i}", new Vector3(2f * i - 8f, 0.5f, 0f), new Vector3(0f, 0f, 1f), gravity: true).Node;
                // Every other box starts active, so each Swap sends four out and brings four in.
                boxes[i].SetActive(i % 2 == 0);
            }
        });
        void Swap()
        {
            foreach (var box in boxes) box.SetActive(!box.ActiveSelf);
            host.Step(5);
        }
        // Two swaps take every box in and out of the simulation before measuring starts.
        Swap();
        Swap();

        // A pair of swaps ends with the same boxes active as it began with, so each window does
        // the same work.
        Assert.Equal(0, AllocationProbe.LeastAllocated(() =>
        {
            Swap();
            Swap();
        }));
    }

    [Fact]
    public void APrewarmedPool_ItsInstancesJoinWithoutBuildingShapes()
    {
        using var host = Host();
        // A bundle-like body whose box sits above its node, so its shape is placed in the body.
        var template = new NodeTemplate("crate", () =>
        {
            var node = new Node("crate");
            node.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f) });
            node.AddComponent(new Body());
            return node;
        });
        Node holder = null!;
        var others = new List<Node>();
        host.LoadScene(scene =>
        {
            holder = scene.Add("holder");
            // Seven covers rounds of 1, 2 and 4 crates even if none served twice. More windows in
            // AllocationProbe would mean larger rounds, and more to prewarm here.
            host.Runtime.Pool.Prewarm(template, 1 + 2 + 4, holder);
            // Bodies that leave again, so that simulation bodies are there to be taken as in a later level.
            for (int i = 0; i < 4; i++) others.Add(BoxBody(scene, $"other{i}", new Vector3(3f * i, 10f, 0f), Vector3.Zero).Node);
        });
        host.Step();
        foreach (var other in others) other.SetActive(false);
        host.Step();
        // Room for the largest round, so the list itself never grows inside the measured work.
        var spawned = new List<Node>(4);
        int count = 1;
        // Each round has more crates in the simulation at once than the one before.
        void Round()
        {
            for (int i = 0; i < count; i++) spawned.Add(host.Runtime.Pool.Spawn(template, new Vector3(3f * i, 0f, 0f), Quaternion.Identity, holder)!);
            host.Step();
            foreach (var node in spawned) host.Runtime.Pool.Despawn(node);
            spawned.Clear();
            host.Step();
            // Doubling keeps a later window from passing just because an earlier, equal round had
            // already grown what it needed. The probe stops at the first window that allocates
            // nothing.
            count *= 2;
        }

        Assert.Equal(0, AllocationProbe.LeastAllocated(Round));
    }

    [Fact]
    public void APoolWarmedForMoreBodiesThanTheSparesHold_ItsInstancesJoinWithoutBuildingAnything()
    {
        using var host = Host();
        var template = new NodeTemplate("crate", () =>
        {
            var node = new Node("crate");
            node.AddComponent(new BoxCollider());
            node.AddComponent(new Body());
            return node;
        });
        // Twice what the spares may hold, so spare bodies alone could not serve the whole pool at
        // once.
        int many = PhysicsWorld.MaxSpareBodies * 2;
        Node holder = null!;
        host.LoadScene(scene =>
        {
            holder = scene.Add("holder");
            host.Runtime.Pool.Prewarm(template, many, holder);
        });
        host.Step();
        var spawned = new List<Node>(many);

        long allocated = AllocationProbe.LeastAllocated(() =>
        {
            // Lays the crates out in rows of 16, two units apart: number 17 stands at x = 2, z =
            // 2.
            for (int i = 0; i < many; i++) spawned.Add(host.Runtime.Pool.Spawn(template, new Vector3(2f * (i % 16), 0f, 2f * (i / 16)), Quaternion.Identity, holder)!);
            host.Step();
            foreach (var node in spawned) host.Runtime.Pool.Despawn(node);
            spawned.Clear();
            host.Step();
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>A body with its collider <paramref name="lift"/> above its node, resting just above the ground.</summary>
    private static Body Dropped(Scene scene, string name, Kind kind, float size, float lift, float x)
    {
        var node = scene.Add(name);
        // Puts the collider's bottom 0.05 above the ground whatever the lift. For size 3 and lift
        // 2 the node is at 1.5 - 2 + 0.05 = -0.45, the collider's centre at 1.55.
        node.Position = new Vector3(x, 0.5f * size - lift + 0.05f, 0f);
        var shapeNode = node;
        if (lift > 0f)
        {
            shapeNode = node.AddChild("shape");
            shapeNode.LocalPosition = new Vector3(0f, lift, 0f);
        }
        // Each kind is exactly size tall, which lets one height formula serve all three.
        Collider collider = kind switch
        {
            Kind.Box => new BoxCollider { Size = new Vector3(size) },
            Kind.Sphere => new SphereCollider { Radius = 0.5f * size },
            _ => new CylinderCollider { Height = size, Radius = 0.5f * size },
        };
        shapeNode.AddComponent(collider);
        return node.AddComponent(new Body { UseGravity = true });
    }
}
