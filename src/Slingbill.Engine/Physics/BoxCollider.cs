using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slingbill.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the node's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = _size * scale;
        return new BoxShape(Positive(size.X, "width", this), Positive(size.Y, "height", this), Positive(size.Z, "depth", this));
    }

    internal override float SmallestHalfExtentAt(Vector3 scale)
    {
        var size = _size * scale;
        return 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }
}
