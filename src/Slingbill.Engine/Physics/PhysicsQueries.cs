/*
 * Answers ray, sweep and overlap questions in two stages: the simulation's tree narrows the world
 * to candidates, then each one is filtered by layer and trigger flag and tested exactly. Raycast
 * leaves both stages to the tree through two stored callbacks, while the other queries fill one
 * candidate list and loop over it themselves. That list and the filter fields are shared by the
 * calls, so an instance can run only one query at a time. Results written to a list come back
 * nearest first; overlaps come in the tree's order.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Ray casts, sweeps and overlaps against the simulation's tree. Everything they need is
/// reused between calls, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World _world;
    // A cast along a ray across the track gathers most of a level's colliders.
    private readonly List<IDynamicTreeProxy> _candidates = new(1024);
    /// <summary>
    /// Both callbacks are built once in the constructor, because a lambda capturing a call's
    /// arguments would allocate on each cast. The mask and trigger flag therefore reach the first
    /// one through the two fields below, which Raycast must set before it calls the tree.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayAccepts;
    private readonly DynamicTree.RayCastFilterPost _rayStartsOutside;
    private int _layerMask;
    private bool _hitTriggers;

    public PhysicsQueries(World world)
    {
        _world = world;
        _rayAccepts = proxy => proxy is RigidBodyShape shape && Accepts(shape, _layerMask, _hitTriggers) != null;
        // A zero normal marks a ray that starts inside the shape. Refusing it here lets the cast
        // go on to colliders further along.
        _rayStartsOutside = result => result.Normal.LengthSquared() > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out PhysicsHit hit)
    {
        hit = default;
        // The negated comparison also turns away NaN, which a plain maxDistance < 0 would let
        // through. Zero and infinity are both accepted.
        if (!Normalize(ref direction) || !(maxDistance >= 0f)) return false;
        _layerMask = layerMask;
        _hitTriggers = hitTriggers;
        var tree = _world.DynamicTree;
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayAccepts, _rayStartsOutside, out var proxy, out var normal, out float lambda)
            : tree.RayCast(o, d, maxDistance, _rayAccepts, _rayStartsOutside, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || PhysicsWorld.ColliderOf(shape) is not Collider collider) return false;
        // The direction has unit length by now, so lambda is a distance in world units and can be
        // reported as it is.
        hit = new PhysicsHit(collider, origin + direction * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<PhysicsHit> results)
    {
        results.Clear();
        if (!Normalize(ref direction) || !(maxDistance >= 0f)) return 0;
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        // The tree is given no length limit here, so candidates beyond maxDistance are gathered
        // too and dropped by the lambda test in the loop.
        _world.DynamicTree.Query(ref sink, in o, in d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || Accepts(shape, layerMask, hitTriggers) is not Collider collider) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            // A ray starting inside a collider does not hit it.
            if (normal.LengthSquared() == 0f || lambda > maxDistance) continue;
            results.Add(new PhysicsHit(collider, origin + direction * lambda, normal.ToNumerics(), lambda));
        }
        SortByDistance(results);
        return results.Count;
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<PhysicsHit> results)
    {
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        var orientation = JQuaternion.Identity;
        return SweepAll(in sphere, orientation, origin, new Vector3(MathF.Max(radius, 0f)), direction, maxDistance, layerMask, hitTriggers, results);
    }

    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<PhysicsHit> results)
    {
        halfExtents = Vector3.Abs(halfExtents);
        var box = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        // The world-aligned bounds of the rotated box.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Each world axis adds up what the three rotated half-extents contribute along it, read
        // from one matrix column. Half-extents (2, 1, 1) turned 45 degrees about y reach 0.707 * 2
        // + 0.707 * 1, about 2.12, along x and z, and still 1 along y.
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return SweepAll(in box, orientation.ToJitter(), center, reach, direction, maxDistance, layerMask, hitTriggers, results);
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers)
    {
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var c = center.ToJitter();
        var bounds = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        Gather(in bounds);
        int count = 0;
        // Stops once the array is full, so further overlaps go unreported. Slots from the returned
        // count onwards keep their old contents, and callers must not read them.
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || Accepts(shape, layerMask, hitTriggers) is not Collider collider) continue;
            var rigid = shape.RigidBody;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, rigid.Orientation, in c, rigid.Position)) continue;
            results[count++] = collider;
        }
        return count;
    }

    /// <summary>
    /// The reach is half the size of the moving shape's world-aligned bounds; too small a value
    /// would make the gathering step miss colliders.
    /// </summary>
    private int SweepAll<T>(in T support, JQuaternion orientation, Vector3 origin, Vector3 reach, Vector3 direction, float maxDistance,
        int layerMask, bool hitTriggers, List<PhysicsHit> results) where T : ISupportMappable
    {
        results.Clear();
        if (!Normalize(ref direction) || !(maxDistance >= 0f)) return 0;
        // An infinite maxDistance has to be cut to a finite length first: infinity times a zero
        // direction component is NaN, which would spoil the bounds below.
        float distance = MathF.Min(maxDistance, DistanceToLeaveWorld(origin, reach));
        var end = origin + direction * distance;
        // Covers the whole path: a sweep from x = 0 to x = 10 with reach 1 gathers from -1 to 11.
        var bounds = new JBoundingBox(
            (Vector3.Min(origin, end) - reach).ToJitter(),
            (Vector3.Max(origin, end) + reach).ToJitter());
        Gather(in bounds);
        var position = origin.ToJitter();
        var sweep = direction.ToJitter();
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || Accepts(shape, layerMask, hitTriggers) is not Collider collider) continue;
            // The sweep is not told the distance, hence the check after it. Its normal is negated
            // below to face the caster, as PhysicsHit promises.
            if (!shape.Sweep(in support, in orientation, in position, in sweep, out _, out var pointOnTarget, out var normal, out float lambda)) continue;
            if (lambda > distance) continue;
            // Already overlapping at the start: distance 0, facing back along the sweep.
            var hit = lambda <= 0f || normal.LengthSquared() == 0f
                ? new PhysicsHit(collider, origin, -direction, 0f)
                : new PhysicsHit(collider, pointOnTarget.ToNumerics(), -Vector3.Normalize(normal.ToNumerics()), lambda);
            results.Add(hit);
        }
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>
    /// Replaces the previous candidates with those whose tree boxes meet the bounds. Boxes can meet
    /// where shapes do not, so callers still test each shape.
    /// </summary>
    private void Gather(in JBoundingBox bounds)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in bounds);
    }

    /// <summary>How far a shape of the given reach must travel from the origin to have passed everything.</summary>
    private float DistanceToLeaveWorld(Vector3 origin, Vector3 reach)
    {
        var tree = _world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return 0f;
        var box = tree.Nodes[tree.Root].ExpandedBox;
        // Takes the farther face of the root box on each axis. With a box from -10 to 10 and an
        // origin at x = 30, the x part is 40. The diagonal of these parts is at least the distance
        // to any point in the box.
        var far = Vector3.Max(Vector3.Abs(origin - box.Min.ToNumerics()), Vector3.Abs(origin - box.Max.ToNumerics()));
        return far.Length() + reach.Length();
    }

    /// <summary>
    /// Returns the collider itself so that callers need not look it up again. Bit n of the mask
    /// admits layer n: layer 3 needs bit value 8, and a mask of -1 admits every layer.
    /// </summary>
    private static Collider? Accepts(RigidBodyShape shape, int layerMask, bool hitTriggers)
    {
        var collider = PhysicsWorld.ColliderOf(shape);
        if (collider == null || (layerMask & (1 << collider.Node.Layer)) == 0) return null;
        return hitTriggers || !collider.IsTrigger ? collider : null;
    }

    private static bool Normalize(ref Vector3 direction)
    {
        float length = direction.Length();
        // Rejects zero, nearly zero and NaN lengths before the division.
        if (!(length > 1e-12f)) return false;
        direction /= length;
        return true;
    }

    /// <summary>
    /// An in-place insertion sort: it allocates nothing and leaves hits at equal distance in the
    /// order they were found. Its cost grows with the square of the count when the hits arrive far
    /// out of order.
    /// </summary>
    private static void SortByDistance(List<PhysicsHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }
}
