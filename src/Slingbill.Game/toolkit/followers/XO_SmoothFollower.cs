/*
 * Refreshes the shared goal in OnUpdate, then moves in the one hook Mode selects, so the other two
 * hooks use the goal of the latest update.
 */
using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.followers;

/// <summary>Moves its node smoothly after another node, in free space.</summary>
public class XO_SmoothFollower : XO_FollowerBase
{

    protected override void OnUpdate()
    {
        if (FollowObj == null) return;
        CalculateConstraitns();
        if (!CanFollow || Mode != UpdateMode.PerFrame) return;
        float dt = Time.DeltaTime;
        Node.Position = SmoothDamp.Step(Node.Position, toFollowPos, ref zeroVector, SmoothDelayDamp * dt, dt);
    }

    protected override void OnLateUpdate()
    {
        if (!CanFollow || Mode != UpdateMode.AfterFrame) return;
        // A frame longer than about 0.1 ms clamps to 1 and lands on the goal.
        float t = Math.Clamp(Time.SmoothDeltaTime * 9999f, 0f, 1f);
        Node.Position += (toFollowPos - Node.Position) * t;
    }

    protected override void OnFixedUpdate()
    {
        if (!CanFollow || Mode != UpdateMode.PhysicsStep) return;
        // Leaves 1 % of the gap each step: 10 units become 0.1.
        Node.Position += (toFollowPos - Node.Position) * 0.99f;
    }
}
