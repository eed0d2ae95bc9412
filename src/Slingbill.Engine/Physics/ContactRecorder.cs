using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Turns the simulation's contact begin and end notices into collision records for each side,
/// while the step runs, and hands them to the hooks once the step is over (so a velocity written
/// in a hook is the one the body keeps), ordered by the colliders' ids: the library's notices come
/// in an order that varies from run to run, and two hooks that set the same body's velocity must
/// always run in the same order. A notice is kept as plain values; the two records the hooks see
/// are filled from it as it is handed out, so a crowd's hundreds of contacts a step cost no objects.
/// </summary>
internal sealed class ContactRecorder
{
    /// <summary>Room up front for the contacts beginning or ending in one step: more than the busiest
    /// step of a level of play, so that a later level does not grow it. A crowd grows it to its busiest step, once.</summary>
    private const int PendingRoom = 1024;

    private readonly List<Pending> _pending = new(PendingRoom);
    private readonly Collision _forA = new();
    private readonly Collision _forB = new();

    public void Record(Arbiter arbiter, bool begin)
    {
        var rigid1 = arbiter.Body1;
        var rigid2 = arbiter.Body2;
        if (!ContactHooks.MayHear(rigid1.Tag, begin) && !ContactHooks.MayHear(rigid2.Tag, begin)) return;
        ref var data = ref arbiter.Handle.Data;
        var collider1 = FindCollider(rigid1, data.Key.Key1, data.Key.Key2);
        var collider2 = FindCollider(rigid2, data.Key.Key1, data.Key.Key2);
        if (collider1 == null || collider2 == null) return;
        // A contact that no component on either side would hear is not recorded.
        if (!ContactHooks.Heard(collider1, begin) && !ContactHooks.Heard(collider2, begin)) return;

        // Continuous detection may have slowed the bodies already: take the velocities the step began with.
        var pending = new Pending { A = collider1, B = collider2, VelocityA = VelocityBeforeStep(rigid1), VelocityB = VelocityBeforeStep(rigid2), Begin = begin };
        if (begin)
        {
            var position1 = rigid1.Position.ToNumerics();
            var position2 = rigid2.Position.ToNumerics();
            for (int i = 0; i < Collision.MaxContacts; i++)
            {
                if ((data.UsageMask & (1u << i)) == 0) continue;
                ref var contact = ref Slot(ref data, i);
                var point = 0.5f * (position1 + contact.RelativePosition1.ToNumerics() + position2 + contact.RelativePosition2.ToNumerics());
                // The simulation's normal points from the first body towards the second: the first is pushed against it.
                pending.Contacts[pending.ContactCount++] = new ContactPoint(point, -contact.Normal.ToNumerics());
            }
        }
        _pending.Add(pending);
    }

    public void Dispatch()
    {
        _pending.Sort(ByColliders);
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            var kind = p.Begin ? ContactHooks.Kind.CollisionBegin : ContactHooks.Kind.CollisionEnd;
            _forA.Set(p.B, p.VelocityB - p.VelocityA);
            _forB.Set(p.A, p.VelocityA - p.VelocityB);
            for (int c = 0; c < p.ContactCount; c++)
            {
                var contact = p.Contacts[c];
                _forA.AddContact(contact.Point, contact.Normal);
                _forB.AddContact(contact.Point, -contact.Normal);
            }
            ContactHooks.Send(p.A, kind, _forA, null);
            ContactHooks.Send(p.B, kind, _forB, null);
        }
        _forA.Clear();
        _forB.Clear();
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

    /// <summary>A contact that began or ended; its points as the first collider sees them.</summary>
    private struct Pending
    {
        public Collider A;
        public Collider B;
        public Vector3 VelocityA;
        public Vector3 VelocityB;
        public bool Begin;
        public int ContactCount;
        public ContactSlots Contacts;
    }

    [InlineArray(Collision.MaxContacts)]
    private struct ContactSlots
    {
        private ContactPoint _first;
    }
}
