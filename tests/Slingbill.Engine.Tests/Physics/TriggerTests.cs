/*
 * Checks when trigger colliders report entries and exits. A HookLog beside a collider or body
 * records each event as text, such as "enter box", with its frame, and the tests compare that
 * record after stepping. The cases cover moving, sleeping, newly activated and departing partners,
 * and two fixed colliders, which must stay silent.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The log sits on the trigger's own node, so its entries name the other party. The gate has no
    /// Body and counts as fixed.
    /// </summary>
    private static HookLog Gate(Scene scene, Vector3 position, Vector3 size)
    {
        var gate = FixedBox(scene, "gate", position, size);
        gate.IsTrigger = true;
        return gate.Node.AddComponent<HookLog>();
    }

    [Fact]
    public void BodyPassingThroughTrigger_EntersThenLeaves_BothSidesHearIt_AndIsNotStopped()
    {
        using var host = Host();
        HookLog gateLog = null!, boxLog = null!;
        Body box = null!;
        host.LoadScene(scene =>
        {
            gateLog = Gate(scene, new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f));
            box = BoxBody(scene, "box", Vector3.Zero, new Vector3(0f, 0f, 5f));
            boxLog = box.Node.AddComponent<HookLog>();
        });

        // At 0.1 units per step the box touches the gate when its centre is at 2, about step 20,
        // and is clear at 4, about step 40. A hundred steps cover both events.
        host.Step(100);

        Assert.Equal(["enter box", "exit box"], gateLog.Texts);
        Assert.Equal(["enter gate", "exit gate"], boxLog.Texts);
        Assert.True(gateLog.Entries[0].Frame < gateLog.Entries[1].Frame);
        // A solid collider would have changed the velocity, so keeping it shows the trigger exerts
        // no force.
        AssertClose(new Vector3(0f, 0f, 5f), box.Velocity, 1e-4f);
    }

    [Fact]
    public void TwoBodiesEnteringInOneStep_AreBothReportedInThatStep()
    {
        using var host = Host();
        HookLog gateLog = null!;
        host.LoadScene(scene =>
        {
            // The gate is 6 wide and the boxes start side by side at equal speed, so both meet its
            // face in the same step.
            gateLog = Gate(scene, new Vector3(0f, 0f, 3f), new Vector3(6f, 2f, 1f));
            BoxBody(scene, "a", new Vector3(-1.5f, 0f, 0f), new Vector3(0f, 0f, 5f));
            BoxBody(scene, "b", new Vector3(1.5f, 0f, 0f), new Vector3(0f, 0f, 5f));
        });

        // Stops at the first frame with an entry. If the second body were reported a step later,
        // only one entry would be there.
        Assert.True(host.StepUntil(() => gateLog.Entries.Count > 0, 100));

        Assert.Equal(2, gateLog.Entries.Count);
        Assert.Equal(gateLog.Entries[0].Frame, gateLog.Entries[1].Frame);
        // Sorted first, because the order of two entries within one step is not part of the check.
        Assert.Equal(["enter a", "enter b"], gateLog.Texts.Order());
    }

    [Fact]
    public void DiscTriggerMovedOverSleepingBodies_ReportsEachOfThem()
    {
        using var host = Host();
        var boxes = new List<Body>();
        Node disc = null!;
        HookLog discLog = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            // The gaps between the boxes are wider than the disc, so it leaves each before it meets the next.
            for (int i = 0; i < 3; i++) boxes.Add(BoxBody(scene, $"box{i}", new Vector3(0f, 0.5f, 5f * (i + 1)), Vector3.Zero, gravity: true));
            disc = scene.Add("disc");
            disc.Position = new Vector3(0f, 0.5f, -5f);
            disc.AddComponent(new CylinderCollider { Radius = 1.5f, Height = 0.2f, IsTrigger = true });
            discLog = disc.AddComponent<HookLog>();
        });
        // The boxes must be asleep before the disc moves, as the point is that a trigger finds
        // bodies that are not moving themselves.
        Assert.True(host.StepUntil(() => boxes.All(b => b.IsSleeping), 500), "boxes never came to rest");

        // Covers 24 units, from z = -5 to 19. The disc touches a box while their centres are
        // within 1.5 + 0.5 = 2 along z, so it leaves the last box, at 15, when it passes 17.
        for (int i = 0; i < 120; i++)
        {
            disc.Position += new Vector3(0f, 0f, 0.2f);
            host.Step();
        }

        Assert.Equal(["enter box0", "exit box0", "enter box1", "exit box1", "enter box2", "exit box2"], discLog.Texts);
    }

    [Fact]
    public void TriggerActivatedAroundRestingBody_CountsAsAnEntry()
    {
        using var host = Host();
        Body box = null!;
        Node disc = null!;
        HookLog discLog = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            box = BoxBody(scene, "box", new Vector3(0f, 0.5f, 0f), Vector3.Zero, gravity: true);
            disc = scene.Add("disc");
            disc.AddComponent(new CylinderCollider { Radius = 2f, Height = 0.2f, IsTrigger = true });
            discLog = disc.AddComponent<HookLog>();
            // Switched off during loading, so the box settles with no trigger around it and the
            // log stays empty until the activation below.
            disc.SetActive(false);
        });
        Assert.True(host.StepUntil(() => box.IsSleeping, 500));

        disc.SetActive(true);
        host.Step();

        // The disc, at the origin, also cuts into the ground, but that is a fixed collider and
        // must not appear in the log.
        Assert.Equal(["enter box"], discLog.Texts);
    }

    /// <summary>
    /// Both colliders lie at the origin without a Body, so they overlap from the start and through
    /// all five steps.
    /// </summary>
    [Fact]
    public void FixedTriggerOverlappingFixedCollider_ReportsNothing()
    {
        using var host = Host();
        HookLog gateLog = null!;
        host.LoadScene(scene =>
        {
            gateLog = Gate(scene, Vector3.Zero, new Vector3(4f, 4f, 4f));
            FixedBox(scene, "wall", Vector3.Zero, Vector3.One);
        });

        host.Step(5);

        Assert.Empty(gateLog.Entries);
    }

    [Fact]
    public void BodyLeavingTheSimulationInsideTrigger_IsForgottenSilently_AndEntersAgainWhenBack()
    {
        using var host = Host();
        HookLog gateLog = null!;
        Body box = null!;
        host.LoadScene(scene =>
        {
            gateLog = Gate(scene, Vector3.Zero, new Vector3(4f, 4f, 4f));
            box = BoxBody(scene, "box", Vector3.Zero, Vector3.Zero);
        });
        host.Step();

        // Taking the node out while it is inside the gate must log no exit, yet the pair has to be
        // forgotten, or the return would not count as a new entry.
        box.Node.SetActive(false);
        host.Step(3);
        box.Node.SetActive(true);
        host.Step();

        // Two entries with no "exit box" between them, so code that pairs entries with exits
        // cannot rely on getting an exit for a body that was deactivated.
        Assert.Equal(["enter box", "enter box"], gateLog.Texts);
    }
}
