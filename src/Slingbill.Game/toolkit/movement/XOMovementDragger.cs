/*
 * A press whose ray hits this node's collider starts a drag, which lasts until the pointer is no
 * longer held. The press fixes a depth and a grab offset, and later frames reproject the pointer
 * at that depth and add the offset. Without a main camera the update does nothing, leaving the
 * drag state as it was.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.movement;

/// <summary>Drags its node with the pointer at the depth it had when the press began on its
/// collider; in <see cref="ZAxis"/> mode it slides on the ground at height 0.</summary>
public class XOMovementDragger : Component
{
    public bool ZAxis;
    public Vector3 screenPoint;
    public Vector3 offset;

    private bool _dragging;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var camera = XOUtilities.MainCamera;
        if (camera == null) return;
        if (input.PointerDown && PointerIsOverMe(camera))
        {
            _dragging = true;
            // Must be set before the offset, because PointerWorld reads its Z as the projection
            // depth.
            screenPoint = camera.WorldToScreenPoint(Node.Position);
            offset = Node.Position - PointerWorld(camera);
        }
        if (!input.PointerHeld)
        {
            _dragging = false;
            return;
        }
        if (!_dragging) return;
        var w = PointerWorld(camera);
        // Keeping the offset stops the node from snapping its centre to the pointer.
        Node.Position = ZAxis ? new Vector3(w.X + offset.X, 0f, w.Z + offset.Z) : w + offset;
    }

    private Vector3 PointerWorld(Engine.Rendering.Camera camera)
    {
        var pointer = Runtime.Input.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, screenPoint.Z));
    }

    private bool PointerIsOverMe(Engine.Rendering.Camera camera)
    {
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        // The hit collider must sit on this very node; one on a child node does not start a drag.
        return Runtime.Physics.Raycast(ray.Origin, ray.Direction, out PhysicsHit hit, layerMask: PhysicsWorld.AllLayers)
            && hit.Collider.Node == Node;
    }
}
