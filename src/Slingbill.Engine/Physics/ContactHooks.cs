using System.Runtime.InteropServices;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Delivers contact hooks to the enabled components of a collider's node and, when different,
/// of its body's node. A hook that throws is logged and the others still run.
/// </summary>
internal static class ContactHooks
{
    public enum Kind
    {
        CollisionBegin,
        CollisionEnd,
        TriggerEnter,
        TriggerExit,
    }

    public static void Send(Collider receiver, Kind kind, Collision? collision, Collider? other)
    {
        var node = receiver.Node;
        SendToNode(node, kind, collision, other);
        var bodyNode = receiver.AttachedBody?.Node;
        if (bodyNode != null && bodyNode != node) SendToNode(bodyNode, kind, collision, other);
    }

    /// <summary>
    /// Whether a contact of a simulation body with this owner (a body, or a fixed collider) could be
    /// heard at its begin (<paramref name="begin"/>) or end on its side, by any of its colliders: the
    /// cheap test before a contact's colliders are looked up. Kept until a component joins or leaves
    /// a node, or the body's colliders change.
    /// </summary>
    public static bool MayHear(object? owner, bool begin)
    {
        return owner switch
        {
            Body body => Current(ref body.Hearing, CollectionsMarshal.AsSpan(body.Colliders)).Hears(begin),
            Collider collider => Current(ref collider.Hearing, new ReadOnlySpan<Collider>(ref collider)).Hears(begin),
            _ => false,
        };
    }

    private static Hearing Current(ref Hearing kept, ReadOnlySpan<Collider> colliders)
    {
        if (kept.CheckedAt != Node.ComponentChanges) kept = Hearing.Of(colliders);
        return kept;
    }

    /// <summary>Whether a component that <see cref="Send"/> would reach has a collision-begin
    /// (<paramref name="begin"/>) or collision-end hook of its own, enabled or not.</summary>
    public static bool Heard(Collider receiver, bool begin)
    {
        var node = receiver.Node;
        if (Hears(node, begin)) return true;
        var bodyNode = receiver.AttachedBody?.Node;
        return bodyNode != null && bodyNode != node && Hears(bodyNode, begin);
    }

    private static bool Hears(Node node, bool begin)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].HearsCollision(begin)) return true;
        return false;
    }

    private static void SendToNode(Node node, Kind kind, Collision? collision, Collider? other)
    {
        if (!node.IsLive || node.IsDestroyed || !node.ActiveInHierarchy) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.CollisionBegin: c.OnCollisionBegin(collision!); break;
                    case Kind.CollisionEnd: c.OnCollisionEnd(collision!); break;
                    case Kind.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case Kind.TriggerExit: c.OnTriggerExit(other!); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>What the colliders of one side can hear, as found when components had last changed <see cref="CheckedAt"/>.</summary>
    internal struct Hearing(int checkedAt)
    {
        public static readonly Hearing Unknown = new(-1);

        public readonly int CheckedAt = checkedAt;
        private bool _begin;
        private bool _end;

        /// <summary>What these colliders can hear, as of now.</summary>
        public static Hearing Of(ReadOnlySpan<Collider> colliders)
        {
            var hearing = new Hearing(Node.ComponentChanges);
            foreach (var collider in colliders)
            {
                hearing._begin |= Heard(collider, begin: true);
                hearing._end |= Heard(collider, begin: false);
            }
            return hearing;
        }

        public readonly bool Hears(bool begin) => begin ? _begin : _end;
    }
}
