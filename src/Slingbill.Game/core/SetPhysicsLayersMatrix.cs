using Slingbill.Engine.Scenes;

namespace Slingbill.Game.core;

/// <summary>Lets bodies on the money layer pass through each other.</summary>
public class SetPhysicsLayersMatrix : Component
{
    public const int PassThroughLayer = 2;

    protected override void OnCreate() => Runtime.Physics.SetLayerCollision(PassThroughLayer, PassThroughLayer, false);
}
