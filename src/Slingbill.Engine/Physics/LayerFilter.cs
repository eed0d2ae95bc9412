using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Which pairs of layers collide, and the simulation's pair filter: pairs on switched-off layers
/// and pairs with a trigger never make contacts (triggers are tracked by <see cref="TriggerTracker"/>).
/// The simulation asks only about pairs that are not touching yet, but about each of those at every step.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public const int LayerCount = 32;

    private readonly uint[] _rows = new uint[LayerCount];

    public LayerFilter() => Array.Fill(_rows, uint.MaxValue);

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    /// <summary>No pair of layers is switched off.</summary>
    public bool AllCollide { get; private set; } = true;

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
        AllCollide = true;
        foreach (uint row in _rows) AllCollide &= row == uint.MaxValue;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        int a = SolidLayer(shapeA);
        if (a < 0) return false;
        int b = SolidLayer(shapeB);
        return b >= 0 && Collide(a, b);
    }

    /// <summary>The layer of the shape's collider, or -1 for a trigger or a shape of no collider.
    /// A crowd's near pairs are asked about at every step, so a body's own answer comes first.</summary>
    private static int SolidLayer(RigidBodyShape shape) => shape.RigidBody?.Tag switch
    {
        Body body => body.SolidLayer >= 0 ? body.SolidLayer : SolidLayer(body.ColliderOf(shape)),
        Collider collider => SolidLayer(collider),
        _ => -1,
    };

    private static int SolidLayer(Collider? collider) => collider == null || collider.IsTrigger ? -1 : collider.Node.Layer;
}
