/*
 * Checks that a sleeping body reads as at rest and that giving it a velocity wakes it. Both tests
 * start from RestingBox and then write a velocity straight into the Jitter body, past
 * Body.Velocity, to stand for what the library may still hold from before the sleep. The engine's
 * own Body must not let that value through, either when read or when pushed.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using static Slingbill.Engine.Tests.Physics.PhysicsScene;

namespace Slingbill.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// The host comes back still running and belongs to the caller, which has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Body Box) RestingBox()
    {
        var host = Host();
        Body box = null!;
        host.LoadScene(scene =>
        {
            FixedBox(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            box = BoxBody(scene, "box", new Vector3(0f, 0.5f, 0f), Vector3.Zero, gravity: true);
        });
        Assert.True(host.StepUntil(() => box.IsSleeping, 500), "box never came to rest");
        return (host, box);
    }

    [Fact]
    public void SleepingBody_WithAVelocityLeftInTheLibrary_ReadsAtRestAndStaysPut()
    {
        var (host, box) = RestingBox();
        using var _ = host;
        var before = box.Node.Position;

        box.Rigid!.Data.Velocity = new JVector(-4.9f, 0f, 34.1f);
        host.Step(10);

        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.True(box.IsSleeping);
        AssertClose(before, box.Node.Position, 1e-4f);
    }

    [Theory]
    [InlineData("set", 5f)]
    [InlineData("add", 5f)]
    [InlineData("add twice", 10f)]
    public void SleepingBody_GivenAVelocity_ReadsItWakesAndMoves(string how, float expectedSpeed)
    {
        var (host, box) = RestingBox();
        using var _ = host;
        // What the library kept from before the sleep must not add to the new velocity.
        box.Rigid!.Data.Velocity = new JVector(-4.9f, 0f, 34.1f);
        var push = new Vector3(0f, 0f, 5f);

        if (how == "set") box.Velocity = push;
        else box.AddVelocity(push);
        if (how == "add twice") box.AddVelocity(push);

        // If the leftover leaked in, a single push would read -4.9 on X and 34.1 + 5 = 39.1 on Z.
        Assert.Equal(new Vector3(0f, 0f, expectedSpeed), box.Velocity);
        Assert.False(box.IsSleeping);
        host.Step(5);
        Assert.True(box.Node.Position.Z > 0.3f, $"box at z = {box.Node.Position.Z}");
        Assert.True(box.Rigid!.IsActive);
    }
}
