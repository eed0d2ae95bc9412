using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Physics.Sensors;

/// <summary>
/// Finds the objects with a collider along a ray from its node, in order along the ray, each
/// time it is pulsed. With a width the ray becomes a swept sphere of that diameter.
/// </summary>
public sealed class RaySensor : Component
{
    private readonly DetectionList _detected = new();
    private readonly List<PhysicsHit> _hits = new(16);

    /// <summary>In the node's local space; forward by default.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitZ;

    public float Length { get; set; } = 10f;

    /// <summary>0 for a thin ray.</summary>
    public float Width { get; set; }

    public int LayerMask { get; set; } = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>What the last pulse found; trigger colliders count as the physics world's setting says.</summary>
    public IReadOnlyList<Node> DetectedObjects => _detected.Nodes;

    /// <summary>One detection pass, now.</summary>
    public void Pulse()
    {
        _detected.Clear();
        var physics = Runtime.Physics;
        var origin = Node.Position;
        var direction = Node.TransformDirection(Direction);
        if (Width > 0f) physics.SphereCastAll(origin, 0.5f * Width, direction, _hits, Length, LayerMask);
        else physics.RaycastAll(origin, direction, _hits, Length, LayerMask);
        for (int i = 0; i < _hits.Count; i++) _detected.Add(_hits[i].Collider, _hits[i].Distance);
        _hits.Clear();
    }
}
