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

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Positive(_radius * JitterMath.MaxComponent(scale), "radius", this));

    internal override float SmallestHalfExtentAt(Vector3 scale) => _radius * JitterMath.MaxComponent(scale);
}
