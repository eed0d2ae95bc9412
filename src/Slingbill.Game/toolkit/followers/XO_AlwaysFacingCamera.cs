using System.Numerics;
using Slingbill.Engine.MathUtil;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.followers;

/// <summary>
/// Turns its node along the camera's position seen from the world origin, then by the extra
/// Euler turn <see cref="LookVector"/> (applied first, in the node's own axes). Every node with
/// it shares one turn that depends only on where the camera stands.
/// </summary>
public class XO_AlwaysFacingCamera : Component
{
    public bool shouldLook;
    public Vector3 LookVector;

    protected override void OnLateUpdate()
    {
        if (shouldLook) UpdateRotation();
    }

    public void UpdateRotation()
    {
        var camera = XOUtilities.MainCamera;
        if (camera == null) return;
        var along = camera.Node.Position;
        // A camera on the origin gives no direction to face: keep the last turn.
        if (along.LengthSquared() < 1e-8f) return;
        Node.Rotation = Rotations.LookRotation(along) * Rotations.FromEuler(LookVector);
    }
}
