using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slingbill.Engine.Physics;

/// <summary>An upright cylinder along the node's local y axis; a flat one makes a disc.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    /// <summary>Radius in local units; the larger of the node's x and z scale applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height along local y.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape SizeShape(RigidBodyShape? spare, Vector3 scale)
    {
        float height = Positive(_height * scale.Y, "height", this);
        float radius = Positive(_radius * MathF.Max(scale.X, scale.Z), "radius", this);
        if (spare is not CylinderShape cylinder) return new CylinderShape(height, radius);
        cylinder.Height = height;
        cylinder.Radius = radius;
        return cylinder;
    }

    internal override float SmallestHalfExtentAt(Vector3 scale) =>
        MathF.Min(0.5f * _height * scale.Y, _radius * MathF.Max(scale.X, scale.Z));
}
