/*
 * Tries a bounce rule that a component applies from its collision hook, by reading the collision
 * record and writing a new velocity to its body. The tests send a box without gravity at a fixed
 * surface tagged Floor and step the host until the component has stored its result. They then
 * compare the recorded normal, relative velocity and written velocity with expected values, and
 * check that the body keeps that velocity after the step and once it has moved away.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>The money bundle's floor bounce, written against the collision record as the game will.</summary>
public class BounceRuleTests
{
    private sealed class FloorBounce : Component
    {
        /// <summary>
        /// Null until the bounce has happened; it both blocks a second bounce and tells the test
        /// when to stop stepping.
        /// </summary>
        public Vector3? Written;
        public Vector3 RelativeVelocity;
        public Vector3 Normal;

        protected internal override void OnCollisionBegin(Collision collision)
        {
            if (Written != null || !collision.Collider.Node.CompareTag("Floor")) return;
            var v = collision.RelativeVelocity;
            var n = collision.GetContact(0).Normal;
            // Against a fixed surface v is the body's velocity negated, so k * n - v is the
            // mirrored velocity. Side wall: v = (3, 0, -5) and n = (1, 0, 0) give k = 6 and a
            // result of (3, 0, 5).
            float k = 2f * Vector3.Dot(v, n);
            // The absolute value keeps Z from turning negative. Head-on: v.Z = -5 and n.Z = -1
            // give k = 10, so -10 + 5 = -5 becomes 5.
            var velocity = new Vector3(k * n.X - v.X, k * n.Y - v.Y, MathF.Abs(k * n.Z - v.Z));
            GetComponent<Body>()!.Velocity = velocity;
            Written = velocity;
            RelativeVelocity = v;
            Normal = n;
        }
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> Cases => new()
    {
        // case, wall centre, wall size, start, velocity, surface normal, velocity after the bounce
        { "side wall", new(-2f, 0f, 0f), new(0.5f, 4f, 40f), Vector3.Zero, new(-3f, 0f, 5f), Vector3.UnitX, new(3f, 0f, 5f) },
        { "ground", new(0f, -0.5f, 0f), new(40f, 1f, 40f), new(0f, 1.5f, 0f), new(0f, -2f, 5f), Vector3.UnitY, new(0f, 2f, 5f) },
        { "head-on wall", new(0f, 0f, 3f), new(4f, 4f, 0.5f), Vector3.Zero, new(0f, 0f, 5f), -Vector3.UnitZ, new(0f, 0f, 5f) },
        // Fast enough for continuous detection.
        { "fast side wall", new(-4f, 0f, 0f), new(0.5f, 4f, 80f), Vector3.Zero, new(-30f, 0f, 20f), Vector3.UnitX, new(30f, 0f, 20f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FloorBounce_OnFixedSurface_MirrorsVelocityAndNeverTurnsBackAlongZ(
        string name, Vector3 wallCentre, Vector3 wallSize, Vector3 start, Vector3 velocity, Vector3 normal, Vector3 expected)
    {
        using var host = Host();
        Body body = null!;
        FloorBounce bounce = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, name, wallCentre, wallSize, tag: "Floor");
            body = BoxBody(scene, "box", start, velocity);
            bounce = body.Node.AddComponent<FloorBounce>();
        });

        Assert.True(host.StepUntil(() => bounce.Written != null, 100), "no collision began");

        AssertClose(normal, bounce.Normal, 1e-3f);
        // The record holds the full approach speed, not what is left after the contact has been
        // resolved.
        AssertClose(-velocity, bounce.RelativeVelocity, 1e-3f);
        AssertClose(expected, bounce.Written!.Value, 1e-3f);
        // What the hook wrote is what the body has once the step is over.
        AssertClose(expected, body.Velocity, 1e-4f);
    }

    [Fact]
    public void FloorBounce_AfterLeavingTheSurface_KeepsTheWrittenVelocity()
    {
        using var host = Host();
        Body body = null!;
        FloorBounce bounce = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "wall", new Vector3(-2f, 0f, 0f), new Vector3(0.5f, 4f, 40f), tag: "Floor");
            body = BoxBody(scene, "box", Vector3.Zero, new Vector3(-3f, 0f, 5f));
            bounce = body.Node.AddComponent<FloorBounce>();
        });
        Assert.True(host.StepUntil(() => bounce.Written != null, 100));

        // Further steps would show any contact response that still altered the velocity after the
        // hook wrote it.
        host.Step(10);

        AssertClose(new Vector3(3f, 0f, 5f), body.Velocity, 0.02f);
        // The wall's face is at -2 + 0.25 = -1.75, so a box beyond -1 has come away from it.
        Assert.True(body.Node.Position.X > -1f);
    }
}
