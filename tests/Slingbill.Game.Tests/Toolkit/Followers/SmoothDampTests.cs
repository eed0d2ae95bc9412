/*
 * Checks the damping step both on a gradual approach, where the velocity is carried from call to
 * call through the ref argument, and when a step would pass the goal.
 */
using System.Numerics;
using Slingbill.Game.toolkit.followers;

namespace Slingbill.Game.Tests.Toolkit.Followers;

public class SmoothDampTests
{
    [Fact]
    public void Step_MovesPartWayWithoutOvershoot()
    {
        var velocity = Vector3.Zero;
        var current = Vector3.Zero;
        var goal = new Vector3(10, 0, 0);
        // Five steps come to about 0.083 s, well short of the 0.3 s smoothing time, so the value
        // must still be on its way.
        for (int i = 0; i < 5; i++) current = SmoothDamp.Step(current, goal, ref velocity, 0.3f, 1f / 60f);

        Assert.InRange(current.X, 0.1f, 9.9f);
        Assert.True(velocity.X > 0f);
    }

    [Fact]
    public void Step_ThatWouldPassTheGoal_LandsOnItWithZeroVelocity()
    {
        // At this speed 0.1 s would cover 100 units undamped, against a goal 1 unit away. Leftover
        // velocity would carry the next step past the goal.
        var velocity = new Vector3(1000, 0, 0);
        var result = SmoothDamp.Step(Vector3.Zero, new Vector3(1, 0, 0), ref velocity, 0.1f, 0.1f);

        Assert.Equal(new Vector3(1, 0, 0), result);
        Assert.Equal(Vector3.Zero, velocity);
    }
}
