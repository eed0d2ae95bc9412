/*
 * Checks how bodies move through the simulation: stopping at walls, kinematic pushing,
 * teleporting, gravity, frozen axes, damping and bouncing. Each test opens its own host and fills
 * its locals inside the LoadScene callback, so they are usable only once LoadScene has returned.
 * It then advances a fixed number of 0.02 s steps and compares node positions and velocities with
 * values worked out from speed, step count and box sizes. The collider and body helpers come from
 * PhysicsScene, whose boxes are frictionless and centred on their node.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

public class MotionTests
{
    /// <summary>
    /// At 60 units/s the box covers 1.2 units per step, more than the 0.5 wall is thick. The
    /// starts, 0.2 apart, spread over that 1.2, so the box meets the wall at different phases of a
    /// step.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    [InlineData(0.6f)]
    [InlineData(0.8f)]
    [InlineData(1.0f)]
    public void FastBox_AgainstThinWall_NeverPassesThrough(float start)
    {
        using var host = Host();
        Body box = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 0.5f));
            box = BoxBody(scene, "box", new Vector3(0f, 0f, start), new Vector3(0f, 0f, 60f));
        });

        host.Step(30);

        // The wall's near face is at 5 - 0.25 = 4.75. A box held by it has its centre near 4.25,
        // while 30 unhindered steps would carry it 36 units.
        Assert.True(box.Node.Position.Z < 4.75f, $"box ended at z = {box.Node.Position.Z}");
    }

    // A 0.2 box at a 0.1 wall: below 7.5 units/s a step's move still ends in the wall, above it
    // continuous detection takes over; neither may let the box through, from any phase of the step.
    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(7f, 0.07f)]
    [InlineData(7f, 0.13f)]
    [InlineData(8f, 0f)]
    [InlineData(8f, 0.07f)]
    [InlineData(8f, 0.13f)]
    [InlineData(40f, 0.3f)]
    public void ThinBox_AgainstThinnerWall_NeverPassesThrough_AtAnySpeed(float speed, float start)
    {
        using var host = Host();
        Body box = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "wall", new Vector3(0f, 0f, 3f), new Vector3(10f, 10f, 0.1f));
            box = BoxBody(scene, "box", new Vector3(0f, 0f, start), new Vector3(0f, 0f, speed), size: 0.2f);
        });

        // Even the slowest case would travel 7 * 0.8 = 5.6 units in 40 steps, well past the wall
        // at 3, so a pass cannot come from stopping the run too early.
        host.Step(40);

        Assert.True(box.Node.Position.Z < 2.95f, $"box ended at z = {box.Node.Position.Z}");
    }

    /// <summary>
    /// A kinematic body is driven by a new target before each step. The crate's near face is 1 unit
    /// from the pusher's front, so contact begins around the tenth step and the crate is carried
    /// from there.
    /// </summary>
    [Fact]
    public void KinematicMovePosition_ArrivesAtTheTargetAndPushesDynamicBodies()
    {
        using var host = Host();
        Body pusher = null!, crate = null!;
        host.LoadScene(scene =>
        {
            pusher = BoxBody(scene, "pusher", Vector3.Zero, Vector3.Zero);
            pusher.IsKinematic = true;
            crate = BoxBody(scene, "crate", new Vector3(2f, 0f, 0f), Vector3.Zero);
        });

        for (int i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(0.1f * i, 0f, 0f));
            host.Step();
        }

        Assert.Equal(5f, pusher.Node.Position.X, 3);
        // Arriving by MovePosition must leave no velocity behind, or the body would drift on once
        // the targets stop.
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        // With the pusher at 5, its front face is at 5.5 and a touching crate is centred at 6. The
        // bound of 5.9 tolerates 0.1 of overlap.
        Assert.True(crate.Node.Position.X >= 5.9f, $"crate at {crate.Node.Position.X}");
    }

    [Fact]
    public void MovedNodes_ReachTheSimulation_FixedCollidersMoveAndBodiesTeleport()
    {
        using var host = Host();
        BoxCollider wall = null!;
        Body box = null!;
        host.LoadScene(scene =>
        {
            wall = FixedBox(scene, "wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f));
            box = BoxBody(scene, "box", new Vector3(20f, 0f, 0f), Vector3.Zero);
        });
        var physics = host.Runtime.Physics;

        // No step runs between this move and the raycast, so the query itself has to pick up the
        // new place: the near face is now at 8 - 0.25 = 7.75.
        wall.Node.Position = new Vector3(0f, 0f, 8f);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.75f, hit.Distance, 3);

        // Writing the node's position moves the body at once from x = 20 into line with the wall.
        // Left at x = 20 it would slide past the 4-wide wall.
        box.Node.Position = new Vector3(0f, 0f, 2f);
        box.Velocity = new Vector3(0f, 0f, 5f);
        host.Step(60);

        // Sixty steps at 5 units/s would reach z = 8, but the moved wall stops the centre at 7.75
        // - 0.5 = 7.25. At the wall's old place it would have stopped near 4.25.
        Assert.InRange(box.Node.Position.Z, 7f, 7.3f);
    }

    [Fact]
    public void Gravity_PullsBodiesThatUseIt_AndCanBeChanged()
    {
        using var host = Host();
        Body falling = null!, floating = null!;
        host.LoadScene(scene =>
        {
            falling = BoxBody(scene, "falling", Vector3.Zero, Vector3.Zero, gravity: true);
            floating = BoxBody(scene, "floating", new Vector3(5f, 0f, 0f), Vector3.Zero, gravity: false);
        });
        var physics = host.Runtime.Physics;
        Assert.Equal(new Vector3(0f, -9.81f, 0f), physics.Gravity);

        // Fifty steps make one second, so the falling body gains about 9.81 downwards, while the
        // body without gravity must not move at all.
        host.Step(50);
        Assert.InRange(falling.Velocity.Y, -9.9f, -9.5f);
        Assert.Equal(0f, floating.Node.Position.Y);

        // The new gravity acts on a body already in motion: one second at 2 units/s² adds about 2
        // along x.
        physics.Gravity = new Vector3(2f, 0f, 0f);
        host.Step(50);
        Assert.InRange(falling.Velocity.X, 1.8f, 2.1f);
    }

    [Fact]
    public void FrozenAxes_KeepTheBodyFromTurningOrMovingAlongThem()
    {
        using var host = Host();
        Body frozen = null!, free = null!;
        host.LoadScene(scene =>
        {
            frozen = BoxBody(scene, "frozen", Vector3.Zero, Vector3.Zero, gravity: true);
            frozen.FrozenAxes = FrozenAxes.Rotation | FrozenAxes.PositionY;
            free = BoxBody(scene, "free", new Vector3(5f, 0f, 0f), Vector3.Zero, gravity: true);
        });
        // Both bodies get the same spin after loading, when the axes are already frozen, so the
        // free one is the control that shows spin and gravity really act.
        frozen.AngularVelocity = new Vector3(0f, 5f, 0f);
        free.AngularVelocity = new Vector3(0f, 5f, 0f);

        host.Step(20);

        Assert.Equal(Quaternion.Identity, frozen.Node.Rotation);
        Assert.Equal(0f, frozen.Node.Position.Y);
        // Five radians/s for 0.4 s is a turn of 2 radians, whose quaternion has Y = sin(1), about
        // 0.84. The limit of 0.3 leaves ample room.
        Assert.True(MathF.Abs(free.Node.Rotation.Y) > 0.3f);
        Assert.True(free.Node.Position.Y < 0f);
    }

    [Fact]
    public void AddVelocity_ChangesVelocityWhateverTheMass_DampingSlowsIt()
    {
        using var host = Host();
        Body light = null!, heavy = null!, damped = null!;
        host.LoadScene(scene =>
        {
            light = BoxBody(scene, "light", Vector3.Zero, Vector3.Zero);
            heavy = BoxBody(scene, "heavy", new Vector3(5f, 0f, 0f), Vector3.Zero);
            // An impulse would give this body a fraction of the light one's speed; AddVelocity
            // must give both exactly 2.
            heavy.Mass = 50f;
            damped = BoxBody(scene, "damped", new Vector3(-5f, 0f, 0f), Vector3.Zero);
            damped.LinearDamping = 1f;
        });

        foreach (var body in new[] { light, heavy, damped }) body.AddVelocity(new Vector3(0f, 0f, 2f));
        host.Step(50);

        Assert.Equal(2f, light.Velocity.Z, 4);
        Assert.Equal(2f, heavy.Velocity.Z, 4);
        // One second at a damping of 1 per second: 2 / (1 + 1 * 0.02)^50.
        Assert.Equal(2f / MathF.Pow(1.02f, 50), damped.Velocity.Z, 2);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.8f, true)]
    public void DroppedBox_BouncesOffTheGroundOnlyWithABouncyMaterial(float bounciness, bool bounces)
    {
        using var host = Host();
        BoxCollider ground = null!;
        Body box = null!;
        host.LoadScene(scene =>
        {
            ground = FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            ground.Material = new PhysicsMaterial(0.5f, bounciness);
            box = BoxBody(scene, "box", new Vector3(0f, 3f, 0f), Vector3.Zero, gravity: true);
        });
        // Runs until the box, dropped from 3, is almost at its resting height of 0.5. The peak is
        // measured only from here, as otherwise the drop itself would count as a bounce.
        Assert.True(host.StepUntil(() => box.Node.Position.Y < 0.6f, 200));

        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            highest = MathF.Max(highest, box.Node.Position.Y);
        }

        // The limit of 1 is half a unit above the resting centre, so small jitter on landing is
        // not taken for a bounce.
        Assert.Equal(bounces, highest > 1f);
    }
}
