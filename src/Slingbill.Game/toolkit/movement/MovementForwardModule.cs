using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Game.toolkit.movement;

/// <summary>Moves its node forward along +z at a constant speed, directly or through its body.</summary>
public class MovementForwardModule : Component
{
    public MovementSettingsModule? msm;
    public bool rigidBodyMovement;
    public Body? rb;
    public bool doMove;
    public float forwardSpeed = 0.15f;
    public Vector3 moveVelocity;

    protected override void OnCreate() => initializeMovementModule();

    public void initializeMovementModule()
    {
        rb = GetComponent<Body>();
        if (rigidBodyMovement && rb == null) Log.Error($"MovementForwardModule on '{Node.Name}' has no rigid body to move");
    }

    protected override void OnUpdate()
    {
        if (!doMove)
        {
            moveVelocity = Vector3.Zero;
            return;
        }
        moveVelocity = new Vector3(0f, 0f, forwardSpeed);
        // The step length, although this runs once per frame: faster frames travel further.
        var target = Node.Position + moveVelocity * Time.FixedDeltaTime;
        if (!rigidBodyMovement) Node.Position = target;
        else rb?.MovePosition(target);
    }
}
