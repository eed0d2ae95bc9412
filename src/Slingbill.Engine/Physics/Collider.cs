using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Physics;

/// <summary>A shape in the physics world; static unless its node (or a parent) has a body.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
