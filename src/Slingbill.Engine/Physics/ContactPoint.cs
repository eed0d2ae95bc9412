using System.Numerics;

namespace Slingbill.Engine.Physics;

/// <summary>One point of a contact, as seen from the body receiving the collision record.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>World position, midway between the two touching surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal of the other collider: it points from the other collider
    /// towards this one, the way this body is pushed out.</summary>
    public Vector3 Normal { get; }
}
