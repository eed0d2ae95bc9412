using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Shapes of colliders that left the simulation, kept by the kind of collider that made them, so
/// that a collider joining resizes one instead of building a new one and bundles coming and going
/// in play build no shapes. A shape keeps the id the library gave it when it was made, and those
/// ids order each contact pair, so which spare a collider gets is part of the run: the last one in
/// goes out first, the same in every run of the same world.
/// </summary>
internal sealed class SpareShapes
{
    private readonly Dictionary<Type, Stack<RigidBodyShape>> _plain = new();
    private readonly Dictionary<Type, Stack<TransformedShape>> _placed = new();
    /// <summary>Shapes made by each kind of collider, plain and placed together.</summary>
    private readonly Dictionary<Type, int> _made = new();

    /// <summary>The collider's shape, centred on the origin.</summary>
    public RigidBodyShape Take(Collider collider, Vector3 scale)
    {
        var spare = Pop(_plain, collider);
        if (spare == null) MakeRoom(_plain, collider);
        return collider.SizeShape(spare, scale);
    }

    /// <summary>The collider's shape, moved and turned inside its body.</summary>
    public TransformedShape TakePlaced(Collider collider, Vector3 scale, in JVector offset, in JMatrix rotation)
    {
        var spare = Pop(_placed, collider);
        if (spare == null)
        {
            MakeRoom(_placed, collider);
            return new TransformedShape(collider.SizeShape(null, scale), offset, rotation);
        }
        collider.SizeShape(spare.OriginalShape, scale);
        spare.Translation = offset;
        spare.Transformation = rotation;
        return spare;
    }

    /// <summary>At least <paramref name="count"/> spares for colliders like this one.</summary>
    public void Keep(Collider collider, bool placed, int count)
    {
        if (placed)
            while (Count(_placed, collider) < count)
            {
                MakeRoom(_placed, collider);
                Push(_placed, collider, new TransformedShape(collider.SizeShape(null, Vector3.One), JVector.Zero, JMatrix.Identity));
            }
        else
            while (Count(_plain, collider) < count)
            {
                MakeRoom(_plain, collider);
                Push(_plain, collider, collider.SizeShape(null, Vector3.One));
            }
    }

    /// <summary>Keeps a shape that is out of the simulation, for the next collider of its kind.</summary>
    public void Return(Collider collider, RigidBodyShape shape)
    {
        if (shape is TransformedShape placed) Push(_placed, collider, placed);
        else Push(_plain, collider, shape);
    }

    private static T? Pop<T>(Dictionary<Type, Stack<T>> spares, Collider collider) where T : class =>
        spares.TryGetValue(collider.GetType(), out var stack) && stack.TryPop(out var shape) ? shape : null;

    private static int Count<T>(Dictionary<Type, Stack<T>> spares, Collider collider) =>
        spares.TryGetValue(collider.GetType(), out var stack) ? stack.Count : 0;

    private static void Push<T>(Dictionary<Type, Stack<T>> spares, Collider collider, T shape) => StackFor(spares, collider).Push(shape);

    /// <summary>A new shape is made: room for it among the spares is made with it, not when a crowd leaves in play.</summary>
    private void MakeRoom<T>(Dictionary<Type, Stack<T>> spares, Collider collider)
    {
        var kind = collider.GetType();
        int made = _made.GetValueOrDefault(kind) + 1;
        _made[kind] = made;
        StackFor(spares, collider).EnsureCapacity(made);
    }

    private static Stack<T> StackFor<T>(Dictionary<Type, Stack<T>> spares, Collider collider)
    {
        var kind = collider.GetType();
        if (!spares.TryGetValue(kind, out var stack)) spares[kind] = stack = new Stack<T>();
        return stack;
    }
}
