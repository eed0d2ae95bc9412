using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Physics.Sensors;

/// <summary>
/// Finds the objects with a collider within <see cref="Radius"/> of its node, nearest first (by
/// the distance to the object's position), each time it is pulsed.
/// </summary>
public sealed class RangeSensor : Component
{
    private readonly DetectionList _detected = new();
    private Collider[] _buffer = new Collider[32];

    public float Radius { get; set; } = 1f;

    public int LayerMask { get; set; } = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>What the last pulse found; trigger colliders count as the physics world's setting says.</summary>
    public IReadOnlyList<Node> DetectedObjects => _detected.Nodes;

    /// <summary>One detection pass, now.</summary>
    public void Pulse()
    {
        _detected.Clear();
        var physics = Runtime.Physics;
        var origin = Node.Position;
        int count;
        while ((count = physics.OverlapSphere(origin, Radius, _buffer, LayerMask)) == _buffer.Length)
            Array.Resize(ref _buffer, _buffer.Length * 2);
        for (int i = 0; i < count; i++)
        {
            var collider = _buffer[i];
            _detected.Add(collider, (DetectionList.PositionOf(collider) - origin).LengthSquared());
        }
        Array.Clear(_buffer, 0, count);
    }
}
