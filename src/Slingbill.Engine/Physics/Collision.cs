namespace Slingbill.Engine.Physics;

/// <summary>What a contact hook receives about the other side of a collision.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
}
