namespace Slingbill.Game.toolkit.followers;

/// <summary>Which hook moves a follower.</summary>
public enum UpdateMode
{
    PerFrame = 0,
    PhysicsStep = 1,
    AfterFrame = 2,
}
