using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.aim;

/// <summary>A placeholder that holds its box collider; its pulse and trigger entries do nothing.</summary>
public class PlayerInputDetectorBox : Component
{
    public BoxCollider? box;

    protected override void OnCreate() => box = GetComponent<BoxCollider>();

    public void Pulse() { }

    protected override void OnTriggerEnter(Collider other) { }
}
