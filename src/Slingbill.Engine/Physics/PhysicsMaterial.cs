namespace Slingbill.Engine.Physics;

/// <summary>
/// Surface response of a collider. Where two colliders touch, the larger friction and the larger
/// bounciness of the two apply. A body uses the material of its first collider.
/// </summary>
public sealed record PhysicsMaterial(float Friction, float Bounciness)
{
    public static readonly PhysicsMaterial Default = new(0.5f, 0f);

    /// <summary>Slides without resistance and does not bounce.</summary>
    public static readonly PhysicsMaterial Frictionless = new(0f, 0f);
}
