namespace Slingbill.Engine.Physics;

/// <summary>The simulation behind bodies, colliders and queries.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld() { }

    /// <summary>One fixed step: node moves in, simulate, poses out, contact hooks.</summary>
    internal void Step(float dt) { }
}
