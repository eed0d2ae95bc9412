using System.Numerics;
using Jitter2.Dynamics;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Turns the simulation's contact begin and end notices into pooled collision records, one for
/// each side, while the step runs, and hands them to the hooks once the step is over (so a
/// velocity written in a hook is the one the body keeps), ordered by the colliders' ids: the
/// library's notices come in an order that varies from run to run, and two hooks that set the same
/// body's velocity must always run in the same order.
/// </summary>
internal sealed class ContactRecorder
{
    /// <summary>Records made up front: two for each contact beginning or ending in one step, more than
    /// a level of play has at once, so that a later, busier level does not make new ones.</summary>
    private const int PooledRecords = 64;

    private readonly List<Pending> _pending = new(PooledRecords);
    private readonly Stack<Collision> _pool = new(PooledRecords);

    public ContactRecorder()
    {
        for (int i = 0; i < PooledRecords; i++) _pool.Push(new Collision());
    }

    public void Record(Arbiter arbiter, bool begin)
    {
        var rigid1 = arbiter.Body1;
        var rigid2 = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        var collider1 = FindCollider(rigid1, data.Key.Key1, data.Key.Key2);
        var collider2 = FindCollider(rigid2, data.Key.Key1, data.Key.Key2);
        if (collider1 == null || collider2 == null) return;
        // An end that no component on either side would hear is not recorded.
        if (!begin && !ContactHooks.HeardAtEnd(collider1) && !ContactHooks.HeardAtEnd(collider2)) return;

        // Continuous detection may have slowed the bodies already: take the velocities the step began with.
        var velocity1 = VelocityBeforeStep(rigid1);
        var velocity2 = VelocityBeforeStep(rigid2);
        var for1 = Rent();
        var for2 = Rent();
        for1.Set(collider2, velocity2 - velocity1);
        for2.Set(collider1, velocity1 - velocity2);
        if (begin)
        {
            var position1 = rigid1.Position.ToNumerics();
            var position2 = rigid2.Position.ToNumerics();
            for (int i = 0; i < Collision.MaxContacts; i++)
            {
                if ((data.UsageMask & (1u << i)) == 0) continue;
                ref var contact = ref Slot(ref data, i);
                var point = 0.5f * (position1 + contact.RelativePosition1.ToNumerics() + position2 + contact.RelativePosition2.ToNumerics());
                // The simulation's normal points from the first body towards the second.
                var normal = contact.Normal.ToNumerics();
                for1.AddContact(point, -normal);
                for2.AddContact(point, normal);
            }
        }
        _pending.Add(new Pending(collider1, for1, collider2, for2, begin));
    }

    public void Dispatch()
    {
        _pending.Sort(ByColliders);
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            var kind = p.Begin ? ContactHooks.Kind.CollisionBegin : ContactHooks.Kind.CollisionEnd;
            ContactHooks.Send(p.A, kind, p.ForA, null);
            ContactHooks.Send(p.B, kind, p.ForB, null);
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            Return(_pending[i].ForA);
            Return(_pending[i].ForB);
        }
        _pending.Clear();
    }

    private static int ByColliders(Pending x, Pending y)
    {
        if (x.A.Id != y.A.Id) return x.A.Id.CompareTo(y.A.Id);
        if (x.B.Id != y.B.Id) return x.B.Id.CompareTo(y.B.Id);
        return x.Begin.CompareTo(y.Begin);
    }

    private static Collider? FindCollider(RigidBody rigid, ulong key1, ulong key2)
    {
        var shapes = rigid.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.ShapeId == key1 || shape.ShapeId == key2) return PhysicsWorld.ColliderOf(shape);
        }
        return null;
    }

    private static Vector3 VelocityBeforeStep(RigidBody rigid) => rigid.Tag is Body body ? body.VelocityBeforeStep : Vector3.Zero;

    private static ref ContactData.Contact Slot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private Collision Rent() => _pool.Count > 0 ? _pool.Pop() : new Collision();

    private void Return(Collision record)
    {
        record.Clear();
        _pool.Push(record);
    }

    private readonly record struct Pending(Collider A, Collision ForA, Collider B, Collision ForB, bool Begin);
}
