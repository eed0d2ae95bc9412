using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Cameras;

/// <summary>
/// The body stage of a virtual camera: keeps it at <see cref="FollowOffset"/> from its follow
/// target, the offset in the target's own axes (so the camera swings round behind a target that
/// turns). <see cref="Damping"/> is the time, per world axis, the camera takes to cover 99 % of
/// the way to a new place; 0 keeps it on the spot.
/// </summary>
public sealed class FollowOffsetBody
{
    private static readonly float NinetyNinePercent = MathF.Log(100f);

    public Vector3 FollowOffset { get; set; }
    public Vector3 Damping { get; set; }

    /// <summary>Where the target's offset lies now, undamped.</summary>
    public Vector3 Goal(Node target) => target.Position + Vector3.Transform(FollowOffset, target.Rotation);

    /// <summary>One step from <paramref name="current"/> toward the goal.</summary>
    public Vector3 Step(Node target, Vector3 current, float deltaTime)
    {
        var goal = Goal(target);
        return new Vector3(
            Damp(current.X, goal.X, Damping.X, deltaTime),
            Damp(current.Y, goal.Y, Damping.Y, deltaTime),
            Damp(current.Z, goal.Z, Damping.Z, deltaTime));
    }

    private static float Damp(float current, float goal, float time, float deltaTime)
    {
        if (!(time > 0f)) return goal;
        if (!(deltaTime > 0f)) return current;
        return goal + (current - goal) * MathF.Exp(-NinetyNinePercent * deltaTime / time);
    }
}
