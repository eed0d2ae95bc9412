/*
 * Follows bodies and colliders as they enter and leave the physics world through node activation,
 * scene loading and component enabling. The tests compare the world's body count, raycasts and
 * each collider's attached body before and after such a change. They step the host in between,
 * because falling, landing and staying put show whether an object is really being simulated.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>Bodies and colliders join the simulation when enabled and leave it when disabled.</summary>
public class MembershipTests
{
    [Fact]
    public void PooledBody_DeactivatedAndReactivatedElsewhere_LeavesAndComesBackCleanly()
    {
        using var host = Host();
        Body box = null!;
        HookLog log = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            box = BoxBody(scene, "box", new Vector3(0f, 2f, 0f), Vector3.Zero, gravity: true);
            log = box.Node.AddComponent<HookLog>();
        });
        var physics = host.Runtime.Physics;
        Assert.True(host.StepUntil(() => log.Entries.Count > 0, 200));
        // Gives the box a sideways speed so that the check after reactivation can show that it was
        // not carried over.
        box.Velocity = new Vector3(3f, 0f, 0f);

        box.Node.SetActive(false);
        Assert.Equal(0, physics.BodyCount);
        Assert.False(box.IsInSimulation);
        // A miss passes, and so does a hit on something else; only a hit on the removed box fails.
        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, layerMask: PhysicsWorld.AllLayers) && hit.Body == box);

        // The node is moved while its body is out of the world, so the body has to come back at
        // the new place and not where it left.
        box.Node.Position = new Vector3(10f, 3f, 0f);
        host.Step(5);
        box.Node.SetActive(true);
        host.Step(3);

        Assert.Equal(1, physics.BodyCount);
        Assert.True(box.Node.Position.Y < 3f);
        Assert.Equal(0f, box.Velocity.X, 4);
        Assert.True(host.StepUntil(() => log.Entries.Count > 1, 200), "did not land again");
        // No "end ground" stands between the two landings: deactivating the box in contact reports
        // no end to its own log.
        Assert.Equal(["begin ground", "begin ground"], log.Texts);
        Assert.Equal(10f, box.Node.Position.X, 2);
    }

    [Fact]
    public void RemovingTheScene_RemovesItsBodies()
    {
        using var host = Host();
        host.LoadScene(scene =>
        {
            for (int i = 0; i < 3; i++) BoxBody(scene, $"box{i}", new Vector3(2f * i, 0f, 0f), Vector3.Zero);
        });
        Assert.Equal(3, host.Runtime.Physics.BodyCount);

        host.LoadScene(scene => BoxBody(scene, "other", Vector3.Zero, Vector3.Zero), buildIndex: 1);

        // Loading the second scene takes the three earlier bodies out, leaving 1 and not 4.
        Assert.Equal(1, host.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void BodyAddedAfterItsColliders_TakesThemOver_AndDisablingItLeavesThemFixed()
    {
        using var host = Host();
        BoxCollider own = null!, child = null!;
        host.LoadScene(scene =>
        {
            var node = scene.Add("crate");
            node.Position = new Vector3(0f, 5f, 0f);
            own = node.AddComponent(new BoxCollider());
            child = node.AddChild("lid").AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f) });
        });
        // With no body on the node, the collider is in the world as a fixed one.
        Assert.Null(own.AttachedBody);

        // Adding the body later takes over the collider on its own node and the one on the child.
        var body = own.Node.AddComponent(new Body());
        host.Step(10);

        Assert.Same(body, own.AttachedBody);
        Assert.Same(body, child.AttachedBody);
        Assert.True(own.Node.Position.Y < 5f);

        body.Enabled = false;
        host.Step();
        // The height is read after a step with the body disabled, and must then stay exactly the
        // same for ten more.
        float y = own.Node.Position.Y;
        host.Step(10);

        Assert.Null(own.AttachedBody);
        Assert.True(child.IsInSimulation);
        Assert.Equal(y, own.Node.Position.Y);
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        // The lid sits 1 above the crate, so a ray from above meets it first, which shows that it
        // still takes part without the body.
        Assert.Same(child, hit.Collider);
    }
}
