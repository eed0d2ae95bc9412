/*
 * Runs the follower components and the trigger relay in a headless host, stepping frames and then
 * reading positions or recorded events. Scenes are built inside the LoadScene callback, and the
 * component under test is kept in an outer variable for the assertions. Follower tests compare the
 * node with a goal worked out from the target or the track. The relay test sends two moving boxes
 * through a trigger and collects the names its listeners receive.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Splines;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit.followers;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.Tests.Toolkit.Followers;

public class FollowerAndRelayTests
{
    /// <summary>
    /// Runs before each test, as xUnit constructs the class anew, so static game state left by an
    /// earlier test does not carry over.
    /// </summary>
    public FollowerAndRelayTests() => GameStatics.Reset();

    [Fact]
    public void SmoothFollower_FrozenY_HeadsForHeightZero()
    {
        using var host = new HeadlessHost();
        XO_SmoothFollower follower = null!;
        host.LoadScene(s =>
        {
            var target = s.Add("target");
            target.Position = new Vector3(4f, 3f, 0f);
            follower = s.Add("follower").AddComponent(new XO_SmoothFollower { FollowObj = target, CanFollow = true, FreezeY = true });
            follower.Node.Position = new Vector3(0f, 2f, 0f);
        });
        host.Step(120);

        // The goal takes X and Z from the target but has height 0, neither the target's 3 nor the
        // follower's own 2. It is compared exactly because it is computed directly; the node only
        // nears it by smoothing, hence the distance tolerance below.
        Assert.Equal(new Vector3(4f, 0f, 0f), follower.toFollowPos);
        Assert.True(Vector3.Distance(follower.Node.Position, follower.toFollowPos) < 0.01f);
    }

    [Fact]
    public void SmoothFollower_PhysicsStepMode_ClosesNinetyNinePercentPerStep()
    {
        // A frame as long as the physics step, so that one Step call does not run several moves.
        using var host = new HeadlessHost(frameTime: 0.02f);
        XO_SmoothFollower follower = null!;
        host.LoadScene(s =>
        {
            var target = s.Add("target");
            target.Position = new Vector3(0f, 0f, 10f);
            follower = s.Add("follower").AddComponent(new XO_SmoothFollower { FollowObj = target, CanFollow = true, Mode = UpdateMode.PhysicsStep });
        });
        // The first frame only computes the goal; the next physics step moves.
        host.Step();

        // Covering 99 percent of 10 units gives 9.9. A second move would give 9.999, so the value
        // also shows that just one took place.
        Assert.Equal(9.9f, follower.Node.Position.Z, 4);
    }

    [Fact]
    public void SplineFollower_StaysOnTheTrackAbreastOfItsTarget()
    {
        using var host = new HeadlessHost();
        XO_SplineSmoothFollower follower = null!;
        Node target = null!;
        host.LoadScene(s =>
        {
            var track = s.Add("track").AddComponent<TrackSpline>();
            // A straight track along Z makes the answer easy to work out: the point abreast of a
            // target at (3, 0, 40) is (0, 0, 40). X near 0 shows the follower keeps to the track
            // instead of going to the target.
            track.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(0, 0, 100)]);
            target = s.Add("target");
            target.Position = new Vector3(3f, 0f, 40f);
            follower = s.Add("rig").AddComponent(new XO_SplineSmoothFollower { FollowObj = target, CanFollow = true, spline = track });
        });
        host.Step(120);

        var p = follower.Node.Position;
        Assert.InRange(p.X, -0.01f, 0.01f);
        Assert.InRange(p.Z, 39.9f, 40.1f);
        // A dot product above 0.999 means facing along the track to within about 2.6 degrees.
        Assert.True(Vector3.Dot(follower.Node.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void Relay_ForwardsEachTriggerEntry_AndStaysSilentWithoutACollider()
    {
        using var host = new HeadlessHost();
        var entered = new List<string>();
        XO_OtherCollisions silent = null!;
        host.LoadScene(s =>
        {
            // Without gravity the boxes keep their height and fly straight into the gate. Their
            // front faces start 1.25 units from it, which takes 0.25 s at speed 5.
            s.Runtime.Physics.Gravity = Vector3.Zero;
            var gate = s.Add("gate");
            gate.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 1f), IsTrigger = true });
            var relay = gate.AddComponent(new XO_OtherCollisions { m_OnTriggerEnterEvent = new MyTriggerEvent() });
            relay.m_OnTriggerEnterEvent!.AddListener(c => entered.Add(c.Node.Name));
            silent = s.Add("bare").AddComponent(new XO_OtherCollisions { m_OnTriggerEnterEvent = new MyTriggerEvent() });
            // Would add an entry if the relay without a collider ever fired, which the count below
            // would catch.
            silent.m_OnTriggerEnterEvent!.AddListener(c => entered.Add("bare saw " + c.Node.Name));
            foreach (var (name, x) in new[] { ("a", -1f), ("b", 1f) })
            {
                var box = s.Add(name);
                box.Position = new Vector3(x, 0f, -2f);
                box.AddComponent(new Body { Velocity = new Vector3(0f, 0f, 5f) });
                box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
            }
        });
        host.Step(40);

        // Two entries for two boxes means one call per entry, even though a box stays inside over
        // several steps. The names are sorted before comparing because both boxes arrive together
        // and their order is not part of the rule.
        Assert.Equal(2, entered.Count);
        Assert.Equal(new[] { "a", "b" }, entered.OrderBy(n => n));
        Assert.False(silent.HasCollider);
    }
}
