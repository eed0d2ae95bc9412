using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Which pairs of layers collide, and the simulation's pair filter: pairs on switched-off layers
/// and pairs with a trigger never make contacts (triggers are tracked by <see cref="TriggerTracker"/>).
/// The simulation asks only about pairs that are not touching yet.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public const int LayerCount = 32;

    private readonly uint[] _rows = new uint[LayerCount];

    public LayerFilter() => Array.Fill(_rows, uint.MaxValue);

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        var a = PhysicsWorld.ColliderOf(shapeA);
        var b = PhysicsWorld.ColliderOf(shapeB);
        if (a == null || b == null || a.IsTrigger || b.IsTrigger) return false;
        return Collide(a.Node.Layer, b.Node.Layer);
    }
}
