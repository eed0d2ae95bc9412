/*
 * Checks what a money bundle does to its own velocity when it hits something tagged as floor. The
 * bundle comes from the real template and flies at a box on one side, while a relay on the bundle
 * captures the velocity at first contact, before later physics steps can change it.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using Slingbill.Game.content;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.Tests.MoneyBundles;

public class FloorBounceTests
{
    public FloorBounceTests() => GameStatics.Reset();

    /// <summary>A real bundle flies into a fixed "Floor" box on the side it moves toward; a relay
    /// added after the bundle's own components reads the velocity the bounce wrote.</summary>
    [Theory]
    [InlineData(-3f, 0f, 5f, -1f, 0f, 0f, 3f, 0f, 5f)]
    [InlineData(0f, -2f, 5f, 0f, -1f, 0f, 0f, 2f, 5f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 0f, 0f, 5f)]
    public void FloorContact_MirrorsTheVelocity_AndNeverSendsItBack(float vx, float vy, float vz, float wx, float wy, float wz, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var wallSide = new Vector3(wx, wy, wz);
        host.LoadScene(s =>
        {
            // Without gravity, and with damping and friction removed below, the contact is what
            // changes the velocity.
            s.Runtime.Physics.Gravity = Vector3.Zero;
            var wall = s.Add("Wall");
            wall.Tag = Game.money.Money.FloorTag;
            // With the box 0.5 thick, its near face is 1.25 from the bundle's start. Its other
            // sides reach 10 units each way, so the forward speed of 5 cannot carry the bundle
            // past it.
            wall.Position = wallSide * 1.5f;
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(wx != 0 ? 0.5f : 20f, wy != 0 ? 0.5f : 20f, wz != 0 ? 0.5f : 20f);
            box.Material = PhysicsMaterial.Frictionless;
        });
        var bundle = host.Runtime.Pool.Spawn(MoneyContent.Template, Vector3.Zero, Quaternion.Identity)!;
        var body = bundle.GetComponent<Body>()!;
        body.LinearDamping = 0f;
        body.Velocity = new Vector3(vx, vy, vz);
        Vector3? written = null;
        var relay = bundle.AddComponent(new XO_OtherCollisions { m_OnCollisionEnterEvent = new MyCollisionEvent() });
        // Keeps the first contact only; later ones leave the value alone.
        relay.m_OnCollisionEnterEvent!.AddListener(_ => written ??= body.Velocity);

        float leastForward = float.MaxValue;
        Assert.True(host.StepUntil(() =>
        {
            // Tracks the lowest forward speed on the way, so a brief push backward is caught even
            // if it is gone by the end.
            leastForward = MathF.Min(leastForward, body.Velocity.Z);
            return written != null;
        }, 120), "the bundle never touched the wall");
        host.Step(5);

        // Sideways and downward speeds are mirrored, but the head-on case expects 5 along z
        // unchanged.
        var expected = new Vector3(ex, ey, ez);
        Assert.True(Vector3.Distance(expected, written!.Value) < 0.05f, $"wrote {written}");
        Assert.True(MathF.Min(leastForward, body.Velocity.Z) > -0.01f, "sent back along z");
        // Off a side wall or the ground the bounce lasts; head-on, the wall then stops it.
        if (wz == 0f) Assert.True(Vector3.Distance(expected, body.Velocity) < 0.05f, $"then {body.Velocity}");
    }
}
