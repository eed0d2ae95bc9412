/*
 * Sizes a sphere shape from a local radius and the node's scale, resizing the spare shape when one
 * is handed in.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slingbill.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; the node's largest scale component applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape SizeShape(RigidBodyShape? spare, Vector3 scale)
    {
        // Radius 0.5 at scale (1, 2, 3) gives 1.5.
        float radius = Positive(_radius * JitterMath.MaxComponent(scale), "radius", this);
        // A null spare fails this pattern too, so it also gets a new shape.
        if (spare is not SphereShape sphere) return new SphereShape(radius);
        sphere.Radius = radius;
        return sphere;
    }

    internal override float SmallestHalfExtentAt(Vector3 scale) => _radius * JitterMath.MaxComponent(scale);
}
