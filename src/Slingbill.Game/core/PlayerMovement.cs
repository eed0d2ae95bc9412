using Slingbill.Engine.Scenes;
using Slingbill.Game.toolkit.followers;

namespace Slingbill.Game.core;

/// <summary>Points the player rig's spline follower at the bundle the round follows.</summary>
public class PlayerMovement : Component
{
    public XO_SplineSmoothFollower? smoothFollower;
    public Node? CurrentTarget;

    public void SetTarget(Node target)
    {
        CurrentTarget = target;
        if (smoothFollower != null) smoothFollower.FollowObj = target;
    }
}
