using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Finds, after each step, the colliders overlapping each trigger by testing the trigger's shape
/// against everything in its bounds, sleeping bodies included, and queues enter and leave
/// hooks for the differences from the step before. A pair of two fixed colliders never counts;
/// a pair of two triggers is tracked by the one that joined first.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _triggers = new(32);
    private readonly List<Collider> _found = new(32);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Pending> _pending = new(32);
    private readonly Stack<List<Collider>> _spareLists = new(32);

    /// <summary>Triggers in the simulation.</summary>
    public int Count => _triggers.Count;

    public void Add(Collider trigger)
    {
        trigger.Overlaps ??= _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(8);
        trigger.TriggerIndex = _triggers.Count;
        _triggers.Add(trigger);
    }

    /// <summary>At least <paramref name="count"/> overlap lists waiting for triggers that join.</summary>
    public void KeepSpareLists(int count)
    {
        while (_spareLists.Count < count) _spareLists.Push(new List<Collider>(8));
    }

    /// <summary>Forgets a collider that leaves the simulation or stops or starts being a trigger.</summary>
    public void Remove(Collider collider)
    {
        int index = collider.TriggerIndex;
        if (index >= 0)
        {
            var last = _triggers[^1];
            _triggers[index] = last;
            last.TriggerIndex = index;
            _triggers.RemoveAt(_triggers.Count - 1);
            collider.TriggerIndex = -1;
            // Its list serves the next trigger that joins: each level brings new trigger components.
            collider.Overlaps!.Clear();
            _spareLists.Push(collider.Overlaps);
            collider.Overlaps = null;
        }
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].Overlaps!.Remove(collider);
    }

    public void Detect(World world, LayerFilter layers)
    {
        var tree = world.DynamicTree;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var shape = trigger.Shape!;
            var rigid = shape.RigidBody;
            var bounds = shape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, in bounds);

            _found.Clear();
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not RigidBodyShape other || other == shape) continue;
                var collider = PhysicsWorld.ColliderOf(other);
                if (collider == null || !Counts(trigger, collider, layers)) continue;
                var otherRigid = other.RigidBody;
                if (!NarrowPhase.Overlap(in shape, in other, rigid.Orientation, otherRigid.Orientation, rigid.Position, otherRigid.Position)) continue;
                _found.Add(collider);
            }

            // The tree's answer comes in the order of its current shape; hooks go by collider id.
            _found.Sort(ById);
            var overlaps = trigger.Overlaps!;
            for (int i = 0; i < overlaps.Count; i++)
                if (!_found.Contains(overlaps[i])) _pending.Add(new Pending(trigger, overlaps[i], Enter: false));
            for (int i = 0; i < _found.Count; i++)
                if (!overlaps.Contains(_found[i])) _pending.Add(new Pending(trigger, _found[i], Enter: true));
            overlaps.Clear();
            overlaps.AddRange(_found);
        }
    }

    public void Dispatch()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            var kind = p.Enter ? ContactHooks.Kind.TriggerEnter : ContactHooks.Kind.TriggerExit;
            ContactHooks.Send(p.Trigger, kind, null, p.Other);
            ContactHooks.Send(p.Other, kind, null, p.Trigger);
        }
        _pending.Clear();
    }

    private static int ById(Collider x, Collider y) => x.Id.CompareTo(y.Id);

    private static bool Counts(Collider trigger, Collider other, LayerFilter layers)
    {
        var body = trigger.AttachedBody;
        var otherBody = other.AttachedBody;
        if (body == null && otherBody == null) return false;
        if (body != null && body == otherBody) return false;
        if (other.IsTrigger && other.Id < trigger.Id) return false;
        return layers.Collide(trigger.Node.Layer, other.Node.Layer);
    }

    private readonly record struct Pending(Collider Trigger, Collider Other, bool Enter);
}
