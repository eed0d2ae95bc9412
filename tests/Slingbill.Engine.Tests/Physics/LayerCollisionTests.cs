/*
 * Checks how layer rules and trigger flags decide whether two colliders meet. The tests set rules
 * through the runtime's physics world, place boxes on layers and step the host, then judge by
 * positions or by a trigger's log whether contact took place. One test changes a rule while two
 * boxes already overlap, to show that the change takes effect without their first moving apart.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

public class LayerCollisionTests
{
    /// <summary>
    /// Only the pair of layer 2 with itself is switched off, so 2 against 5 and 0 against 0 still
    /// collide.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 5, false)]
    [InlineData(0, 0, false)]
    public void BodiesOnLayers_WithLayerTwoSwitchedOffAgainstItself_PassOnlyWhenBothOnTwo(int leftLayer, int rightLayer, bool passes)
    {
        using var host = Host();
        Body left = null!, right = null!;
        host.LoadScene(scene =>
        {
            scene.Runtime.Physics.SetLayerCollision(2, 2, false);
            left = BoxBody(scene, "left", new Vector3(-2f, 0f, 0f), new Vector3(3f, 0f, 0f));
            right = BoxBody(scene, "right", new Vector3(2f, 0f, 0f), new Vector3(-3f, 0f, 0f));
            left.Node.Layer = leftLayer;
            right.Node.Layer = rightLayer;
        });

        host.Step(60);

        // Starting 4 apart and closing at 6 units a second, boxes that ignore each other have
        // swapped sides by now, while boxes that collide keep left on the left.
        Assert.Equal(passes, left.Node.Position.X > right.Node.Position.X);
    }

    /// <summary>
    /// The three ways a pair that was kept apart can become one that collides.
    /// </summary>
    public enum RuleChange
    {
        LayerSwitchedOn,
        NodeMovedToOtherLayer,
        TriggerMadeSolid,
    }

    /// <summary>Two boxes overlapping from the start pass through each other while the rule keeps them
    /// apart; once it lets them collide they are pushed apart, though their bounds never stopped overlapping
    /// (the layer filter keeps what it knows of each body for one step only).</summary>
    [Theory]
    [InlineData(RuleChange.LayerSwitchedOn)]
    [InlineData(RuleChange.NodeMovedToOtherLayer)]
    [InlineData(RuleChange.TriggerMadeSolid)]
    public void OverlappingBodies_RuleChangedToCollide_ArePushedApart(RuleChange change)
    {
        using var host = Host();
        Body left = null!, right = null!;
        host.LoadScene(scene =>
        {
            // The trigger case leaves the layers colliding, so that the trigger flag alone keeps
            // the boxes apart; the other two cases rely on the layer rule.
            scene.Runtime.Physics.SetLayerCollision(2, 2, change == RuleChange.TriggerMadeSolid);
            left = BoxBody(scene, "left", new Vector3(-0.1f, 0f, 0f), Vector3.Zero);
            right = BoxBody(scene, "right", new Vector3(0.1f, 0f, 0f), Vector3.Zero);
            left.Node.Layer = 2;
            right.Node.Layer = 2;
            right.Node.GetComponent<BoxCollider>()!.IsTrigger = change == RuleChange.TriggerMadeSolid;
        });
        host.Step(10);
        // The distance is still 0.1 + 0.1, so nothing has pushed the boxes while the rule held.
        Assert.Equal(0.2f, right.Node.Position.X - left.Node.Position.X, 3);

        switch (change)
        {
            case RuleChange.LayerSwitchedOn: host.Runtime.Physics.SetLayerCollision(2, 2, true); break;
            // Only 2 against 2 is off, so moving one of the two nodes to layer 0 is enough to make
            // them collide.
            case RuleChange.NodeMovedToOtherLayer: right.Node.Layer = 0; break;
            case RuleChange.TriggerMadeSolid: right.Node.GetComponent<BoxCollider>()!.IsTrigger = false; break;
        }
        host.Step(10);

        Assert.True(right.Node.Position.X - left.Node.Position.X > 0.9f, $"still {right.Node.Position.X - left.Node.Position.X} apart");
    }

    [Fact]
    public void LayerSwitch_IsSymmetricAndCanBeTurnedBackOn_InvalidLayersAreIgnored()
    {
        using var host = Host();
        var physics = host.Runtime.Physics;

        physics.SetLayerCollision(3, 7, false);
        // Set as (3, 7) and read as (7, 3): the order of the layers does not matter, and layer 3
        // against itself is untouched.
        Assert.False(physics.GetLayerCollision(7, 3));
        Assert.True(physics.GetLayerCollision(3, 3));
        physics.SetLayerCollision(7, 3, true);
        Assert.True(physics.GetLayerCollision(3, 7));

        // Layer 32 is out of range: the call leaves layer 1 as it was, and asking about 32 gives
        // false.
        physics.SetLayerCollision(32, 1, false);
        Assert.True(physics.GetLayerCollision(1, 1));
        Assert.False(physics.GetLayerCollision(32, 1));
    }

    [Fact]
    public void TriggerOnSwitchedOffLayer_DoesNotReport()
    {
        using var host = Host();
        HookLog gateLog = null!;
        host.LoadScene(scene =>
        {
            scene.Runtime.Physics.SetLayerCollision(4, 2, false);
            // The gate spans -2 to 2 on each axis, so both boxes are inside it from the start and
            // no movement is needed.
            var gate = FixedBox(scene, "gate", Vector3.Zero, new Vector3(4f, 4f, 4f));
            gate.IsTrigger = true;
            gate.Node.Layer = 4;
            gateLog = gate.Node.AddComponent<HookLog>();
            BoxBody(scene, "on two", new Vector3(-1f, 0f, 0f), Vector3.Zero).Node.Layer = 2;
            // This box is on a layer the gate still meets; its entry shows that the gate works and
            // that the other box was filtered out.
            BoxBody(scene, "on zero", new Vector3(1f, 0f, 0f), Vector3.Zero);
        });

        host.Step(2);

        Assert.Equal(["enter on zero"], gateLog.Texts);
    }
}
