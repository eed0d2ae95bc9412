using System.Numerics;

namespace Slingbill.Engine.Physics;

/// <summary>One result of a ray cast or a sweep.</summary>
public readonly struct PhysicsHit
{
    public PhysicsHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The body the collider belongs to; null for a fixed collider.</summary>
    public Body? Body => Collider.AttachedBody;

    /// <summary>Where the ray or the swept shape touches the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>The collider's surface normal at the hit, facing back towards the caster. A sweep
    /// that starts inside a collider reports it at distance 0 with the reversed sweep direction.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the ray or sweep direction.</summary>
    public float Distance { get; }
}
