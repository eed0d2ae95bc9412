/*
 * Gives a collider its box form: Size times the node's scale becomes the physics shape or the
 * smallest half extent, and setting Size reports the change through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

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

    internal override RigidBodyShape SizeShape(RigidBodyShape? spare, Vector3 scale)
    {
        var scaled = _size * scale;
        var size = new JVector(Positive(scaled.X, "width", this), Positive(scaled.Y, "height", this), Positive(scaled.Z, "depth", this));
        // A spare box is resized in place and reused; null or another shape type gets a new one.
        if (spare is not BoxShape box) return new BoxShape(size);
        box.Size = size;
        return box;
    }

    internal override float SmallestHalfExtentAt(Vector3 scale)
    {
        var size = _size * scale;
        // Size (2, 1, 4) at scale (1, 3, 1) is (2, 3, 4), giving 1.
        return 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }
}
