using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.cameras;

/// <summary>Keeps its node at a fixed place in front of the camera that draws, turned with it,
/// so what is tied to the node stays in view across a cut to another camera.</summary>
public class DrawingCameraAnchor : Component
{
    /// <summary>In the camera's own axes: x right, y up, z forward.</summary>
    public Vector3 Offset;

    protected override void OnEnable() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        var camera = XOUtilities.MainCamera;
        if (camera == null) return;
        var view = camera.Node;
        Node.SetPositionAndRotation(view.TransformPoint(Offset), view.Rotation);
    }
}
