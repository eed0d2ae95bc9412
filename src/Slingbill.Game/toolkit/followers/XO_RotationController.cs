/*
 * Takes the other node's rotation through Euler angles and back in OnUpdate; with no node set, its
 * own rotation stays.
 */
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.followers;

/// <summary>Copies another node's world rotation each frame.</summary>
public class XO_RotationController : Component
{
    public Node? toFollowRotator;

    protected override void OnUpdate()
    {
        if (toFollowRotator != null) Node.Rotation = Rotations.FromEuler(Rotations.ToEuler(toFollowRotator.Rotation));
    }
}
