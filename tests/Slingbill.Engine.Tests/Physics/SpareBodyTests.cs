using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>Simulation bodies left behind serve what joins next, which moves exactly as on a new one.</summary>
public class SpareBodyTests
{
    public enum Donor
    {
        None,
        FastFrozenBody,
        KinematicBody,
        SleepingBody,
        // Leaves in the frame the subject joins: its simulation body is still asleep then.
        SleepingBodyJustLeft,
        FixedCollider,
    }

    [Theory]
    [InlineData(Donor.FastFrozenBody)]
    [InlineData(Donor.KinematicBody)]
    [InlineData(Donor.SleepingBody)]
    [InlineData(Donor.SleepingBodyJustLeft)]
    [InlineData(Donor.FixedCollider)]
    public void BodyOnASpare_MovesBitForBitAsOnANewOne(Donor donor)
    {
        var expected = Run(Donor.None);
        var actual = Run(donor);
        Assert.Equal(expected.Position, actual.Position);
        Assert.Equal(expected.Rotation, actual.Rotation);
        Assert.Equal(expected.Velocity, actual.Velocity);
    }

    [Fact]
    public void ALevelLeaving_KeepsItsWallsAndABoundedNumberOfBodiesAsSpares_AndTheyServeWhatJoinsNext()
    {
        using var host = Host();
        int count = PhysicsWorld.MaxSpareBodies + 40;
        var simulation = host.Runtime.Physics.Simulation;
        // The library's world holds its null body besides ours.
        host.LoadScene(scene =>
        {
            for (int i = 0; i < count; i++) FixedBox(scene, $"wall{i}", new Vector3(3f * i, 0f, 5f), Vector3.One);
        });
        host.LoadScene(_ => { }, buildIndex: 1);
        Assert.Equal(count + 1, simulation.RigidBodies.Count);

        // Boxes take the awake spares; only bodies that join awake can use them, so the rest are new.
        host.LoadScene(scene =>
        {
            for (int i = 0; i < count; i++) BoxBody(scene, $"box{i}", new Vector3(3f * i, 0f, 0f), Vector3.Zero);
        }, buildIndex: 2);
        Assert.Equal(count + 40 + 1, simulation.RigidBodies.Count);
        host.LoadScene(_ => { }, buildIndex: 3);
        Assert.Equal(count + 1, simulation.RigidBodies.Count);

        host.LoadScene(scene =>
        {
            BoxBody(scene, "next", Vector3.Zero, Vector3.Zero);
            FixedBox(scene, "next wall", new Vector3(0f, 0f, 5f), Vector3.One);
        }, buildIndex: 4);
        host.Step();
        Assert.Equal(count + 1, simulation.RigidBodies.Count);
        Assert.Equal(1, host.Runtime.Physics.BodyCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WallOnASpare_ActsBitForBitAsANewOne_AlsoOnASleepingBodyItTouches(bool sleeperTouches)
    {
        var expected = RunWall(onSpare: false, sleeperTouches);
        var actual = RunWall(onSpare: true, sleeperTouches);
        Assert.Equal(expected, actual);
    }

    private static (Vector3, Quaternion, Vector3, Vector3) RunWall(bool onSpare, bool sleeperTouches)
    {
        using var host = Host();
        Node old = null!, wall = null!;
        Body mover = null!, sleeper = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            // A sphere: its simulation body is the spare under test, and its shape, being no box, is not
            // the one the new wall takes (a reused shape orders its contacts by its older id).
            old = scene.Add("old wall");
            old.Position = new Vector3(0f, 1f, -15f);
            old.AddComponent(new SphereCollider { Radius = 1f });
            // Overlapping the sleeper a little, or well clear of it.
            float x = sleeperTouches ? 1.95f : 4f;
            wall = FixedBox(scene, "wall", new Vector3(x, 1f, 0f), new Vector3(1f, 2f, 6f)).Node;
            wall.SetActive(false);
            sleeper = BoxBody(scene, "sleeper", new Vector3(1f, 0.5f, 0f), Vector3.Zero, gravity: true);
            mover = BoxBody(scene, "mover", new Vector3(-6f, 0.5f, 2f), new Vector3(6f, 0f, 0f), gravity: true);
            mover.Node.SetActive(false);
        });
        host.Step(150);
        Assert.True(sleeper.IsSleeping);
        if (onSpare) old.SetActive(false);
        host.Step();
        wall.SetActive(true);
        mover.Node.SetActive(true);
        host.Step(120);
        return (sleeper.Node.Position, sleeper.Node.Rotation, mover.Node.Position, mover.Velocity);
    }

    private static (Vector3 Position, Quaternion Rotation, Vector3 Velocity) Run(Donor donor)
    {
        using var host = Host();
        Node? left = null;
        Body subject = null!;
        host.LoadScene(scene =>
        {
            var ground = FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            ground.Material = PhysicsMaterial.Default;
            left = donor switch
            {
                Donor.FastFrozenBody => FastFrozen(scene),
                Donor.KinematicBody => Kinematic(scene),
                Donor.SleepingBody or Donor.SleepingBodyJustLeft => BoxBody(scene, "sleeper", new Vector3(8f, 0.5f, 8f), Vector3.Zero, gravity: true).Node,
                Donor.FixedCollider => FixedBox(scene, "wall", new Vector3(-8f, 1f, 0f), new Vector3(1f, 2f, 6f)).Node,
                _ => null,
            };
            // Sliding and turning on the ground, so anything stale in mass, friction or gravity shows.
            subject = BoxBody(scene, "subject", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0f, 1f), gravity: true);
            subject.AngularVelocity = new Vector3(0f, 3f, 1f);
            subject.Node.SetActive(false);
        });
        // Long enough for a sleeper to fall asleep before it leaves.
        host.Step(150);
        left?.SetActive(false);
        if (donor != Donor.SleepingBodyJustLeft) host.Step();
        subject.Node.SetActive(true);
        // A query brings it in before the next step: awake at once, as a new body is.
        host.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _);
        Assert.True(subject.IsInSimulation);
        Assert.False(subject.IsSleeping);
        host.Step(90);
        return (subject.Node.Position, subject.Node.Rotation, subject.Velocity);
    }

    private static Node FastFrozen(Scene scene)
    {
        // Fast enough for continuous detection at the moment it leaves.
        var body = BoxBody(scene, "bullet", new Vector3(5f, 3f, -500f), new Vector3(0f, 0f, 200f));
        body.FrozenAxes = FrozenAxes.PositionY | FrozenAxes.Rotation;
        body.LinearDamping = 0.1f;
        return body.Node;
    }

    private static Node Kinematic(Scene scene)
    {
        var body = BoxBody(scene, "mover", new Vector3(5f, 3f, -5f), new Vector3(0f, 0f, 1f));
        body.IsKinematic = true;
        return body.Node;
    }
}
