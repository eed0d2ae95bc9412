/*
 * Plays tiny scenes on a host stepped by hand and checks which components hear a collision begin
 * and end, and what the Collision passed to them says. Each test builds its scene in the LoadScene
 * callback, which hands bodies and logging components out through captured locals, so the load has
 * to come before anything reads them. The host then steps until a log has an entry or the step
 * limit runs out. To get an end, a test gives the touching body a velocity away from the wall.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

public class CollisionHookTests
{
    [Fact]
    public void CollisionBetweenBodies_RecordsOtherSideRelativeVelocityAndOpposingNormals()
    {
        using var host = Host();
        Body left = null!, right = null!;
        HookLog leftLog = null!, rightLog = null!;
        host.LoadScene(scene =>
        {
            // The boxes close at a speed of 3: seen from the left the other side moves at -1 - 2 =
            // -3 along X, seen from the right at 2 - (-1) = 3.
            left = BoxBody(scene, "left", new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f));
            right = BoxBody(scene, "right", new Vector3(2f, 0f, 0f), new Vector3(-1f, 0f, 0f));
            leftLog = left.Node.AddComponent<HookLog>();
            rightLog = right.Node.AddComponent<HookLog>();
        });

        // Waiting on the left log alone is enough, because both sides must be told in the same
        // step.
        Assert.True(host.StepUntil(() => leftLog.Begun.Count > 0, 100));

        var seenByLeft = Assert.Single(leftLog.Begun);
        var seenByRight = Assert.Single(rightLog.Begun);
        Assert.Same(right.Node.GetComponent<Collider>(), seenByLeft.Other);
        Assert.Same(right, seenByLeft.OtherBody);
        Assert.Same(left, seenByRight.OtherBody);
        AssertClose(new Vector3(-3f, 0f, 0f), seenByLeft.RelativeVelocity, 1e-3f);
        AssertClose(new Vector3(3f, 0f, 0f), seenByRight.RelativeVelocity, 1e-3f);
        Assert.InRange(seenByLeft.Contacts, 1, Collision.MaxContacts);
        // The normal points from the other side toward the listener, so the left box, whose
        // neighbour is at larger X, gets -X.
        AssertClose(-Vector3.UnitX, seenByLeft.Normal, 1e-3f);
        AssertClose(Vector3.UnitX, seenByRight.Normal, 1e-3f);
    }

    [Fact]
    public void Collision_ReachesColliderNodeAndBodyNodeAndTheFixedSide_ThenEndsWithoutContacts()
    {
        using var host = Host();
        HookLog bodyLog = null!, childLog = null!, wallLog = null!;
        Body body = null!;
        host.LoadScene(scene =>
        {
            wallLog = FixedBox(scene, "wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.5f)).Node.AddComponent<HookLog>();
            var root = scene.Add("bundle");
            // The body is on the parent and the moving collider on its child, so one contact has
            // to reach both nodes. The wall is told the collider's node, "shell", and finds the
            // parent's body in OtherBody.
            body = root.AddComponent(new Body { UseGravity = false, Velocity = new Vector3(0f, 0f, 4f) });
            bodyLog = root.AddComponent<HookLog>();
            var child = root.AddChild("shell");
            child.AddComponent(new BoxCollider { Material = PhysicsMaterial.Frictionless });
            childLog = child.AddComponent<HookLog>();
        });
        Assert.True(host.StepUntil(() => bodyLog.Entries.Count > 0, 100));

        Assert.Equal(["begin wall"], bodyLog.Texts);
        Assert.Equal(["begin wall"], childLog.Texts);
        Assert.Equal(["begin shell"], wallLog.Texts);
        Assert.Same(body, wallLog.Begun[0].OtherBody);

        // Turning back parts the two; the end must be the second entry, with no further begin
        // while they touched.
        body.Velocity = new Vector3(0f, 0f, -4f);
        Assert.True(host.StepUntil(() => bodyLog.Entries.Count > 1, 100));
        Assert.Equal(["begin wall", "end wall with 0 contacts"], bodyLog.Texts);
        Assert.Equal(["begin shell", "end shell with 0 contacts"], wallLog.Texts);
    }

    private sealed class BeginLog : Component
    {
        public readonly List<string> Heard = new();

        protected internal override void OnCollisionBegin(Collision collision) => Heard.Add(collision.Collider.Node.Name);
    }

    /// <summary>
    /// Overrides the end hook alone: a component that heard begins as well could not show that an
    /// end listener by itself is enough to be reached.
    /// </summary>
    private sealed class EndLog : Component
    {
        public readonly List<string> Heard = new();

        protected internal override void OnCollisionEnd(Collision collision) => Heard.Add(collision.Collider.Node.Name);
    }

    public enum Listener
    {
        BodyNode,
        ColliderChild,
        FixedWall,
    }

    /// <summary>Contacts no component would hear are not recorded; one listener anywhere a hook would reach
    /// still hears its begin, or its end.</summary>
    [Theory]
    [InlineData(Listener.BodyNode, true, "wall")]
    [InlineData(Listener.ColliderChild, true, "wall")]
    [InlineData(Listener.FixedWall, true, "shell")]
    [InlineData(Listener.BodyNode, false, "wall")]
    [InlineData(Listener.ColliderChild, false, "wall")]
    [InlineData(Listener.FixedWall, false, "shell")]
    public void Collision_WithOneListenerOnEitherSide_ReachesIt(Listener where, bool begin, string expectedOther)
    {
        using var host = Host();
        List<string> heard = null!;
        Body body = null!;
        host.LoadScene(scene =>
        {
            var wall = FixedBox(scene, "wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.5f)).Node;
            var root = scene.Add("bundle");
            body = root.AddComponent(new Body { UseGravity = false, Velocity = new Vector3(0f, 0f, 4f) });
            var child = root.AddChild("shell");
            child.AddComponent(new BoxCollider { Material = PhysicsMaterial.Frictionless });
            var listening = where switch { Listener.BodyNode => root, Listener.ColliderChild => child, _ => wall };
            heard = begin ? listening.AddComponent<BeginLog>().Heard : listening.AddComponent<EndLog>().Heard;
        });
        // A fixed count, since an end listener logs nothing at first contact that could be
        // awaited. Forty steps have to bring the shell to the wall, whose near face is at z = 3 -
        // 0.25 = 2.75; a slower body or a farther wall needs more.
        host.Step(40);
        body.Velocity = new Vector3(0f, 0f, -4f);

        Assert.True(host.StepUntil(() => heard.Count > 0, 100));
        Assert.Equal([expectedOther], heard);
    }

    [Fact]
    public void CollisionEnd_ListenerAddedWhileTouching_HearsTheEnd()
    {
        using var host = Host();
        Body body = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.5f));
            body = BoxBody(scene, "box", Vector3.Zero, new Vector3(0f, 0f, 4f));
            body.UseGravity = false;
        });
        host.Step(40);
        // Joins only once the box is at the wall, so it missed the begin and must still get the
        // end.
        var log = body.Node.AddComponent<EndLog>();
        body.Velocity = new Vector3(0f, 0f, -4f);

        Assert.True(host.StepUntil(() => log.Heard.Count > 0, 100));
        Assert.Equal(["wall"], log.Heard);
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnCollisionBegin(Collision collision) => throw new InvalidOperationException("hook failure for the test");
    }

    [Fact]
    public void CollisionHook_ThatThrows_IsLoggedAndTheNextComponentStillHearsIt()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line)
        {
            // Tests running in parallel write to the same log, so only this test's message counts,
            // and the lock guards the list against lines from other threads.
            if (level == LogLevel.Exception && line.Contains("hook failure for the test")) lock (lines) lines.Add(line);
        }
        Log.AddListener(Listen);
        try
        {
            using var host = Host();
            HookLog log = null!;
            host.LoadScene(scene =>
            {
                FixedBox(scene, "wall", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 0.5f));
                var body = BoxBody(scene, "box", Vector3.Zero, new Vector3(0f, 0f, 4f));
                // Must be added before HookLog: with the log first, it would hear the collision
                // whatever the throw did.
                body.Node.AddComponent<Throwing>();
                log = body.Node.AddComponent<HookLog>();
            });
            Assert.True(host.StepUntil(() => log.Entries.Count > 0, 100));
            Assert.Single(lines);
        }
        finally
        {
            // Runs when an assertion fails too, or the listener would go on collecting during
            // later tests.
            Log.RemoveListener(Listen);
        }
    }
}
