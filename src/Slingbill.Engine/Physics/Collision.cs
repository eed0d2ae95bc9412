using System.Numerics;

namespace Slingbill.Engine.Physics;

/// <summary>
/// What a contact hook receives about the other side of a collision. Records are pooled: one is
/// valid only during the hook that receives it; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    public const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body; null when it is fixed.</summary>
    public Body? Body { get; private set; }

    /// <summary>The other side's velocity relative to this one (other minus this): against a
    /// fixed collider, this body's velocity negated. Both velocities are those the step began with.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points; none when a collision ends.</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    internal void Set(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        Body = other.AttachedBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount < MaxContacts) _contacts[ContactCount++] = new ContactPoint(point, normal);
    }

    internal void Clear()
    {
        Collider = null!;
        Body = null;
        ContactCount = 0;
    }
}
