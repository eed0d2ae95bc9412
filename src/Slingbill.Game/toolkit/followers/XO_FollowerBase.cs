using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.followers;

/// <summary>What both followers share: the node to follow, the goal with its frozen axes, and
/// the smoothing state.</summary>
public abstract class XO_FollowerBase : Component
{
    public UpdateMode Mode = UpdateMode.PerFrame;
    public Node? FollowObj;
    public Vector3 FollowOffset;
    public bool CanFollow;
    public Vector3 toFollowPos;
    public bool useConstraints;
    public bool FreezeX;
    public bool FreezeY;
    public bool FreezeZ;
    public float SmoothDelayDamp = 5f;
    public Vector3 zeroVector;

    /// <summary>The goal: the followed node plus the offset, frozen axes set to 0.</summary>
    public void CalculateConstraitns()
    {
        if (FollowObj == null) return;
        var goal = FollowObj.Position + FollowOffset;
        if (FreezeX) goal.X = 0f;
        if (FreezeY) goal.Y = 0f;
        if (FreezeZ) goal.Z = 0f;
        toFollowPos = goal;
    }
}
