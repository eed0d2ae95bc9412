using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Game.toolkit.followers;

namespace Slingbill.Game.toolkit.movement;

/// <summary>
/// Forward movement with sideways swerve from the pointer's movement over the last frame, in one
/// of four interchangeable methods run each physics step, and a jump on Space.
/// </summary>
public class MovementSwerveForwardModule : Component
{
    public enum MovementType
    {
        MethA = 0,
        MethB = 1,
        MethC = 2,
        MethD = 3,
    }

    public Body? rb;
    public MovementType MyMovementType = MovementType.MethA;
    public Vector3 Delta;
    public Vector3 lastMouseDelta;
    public Vector3 DesiredPos;
    public Vector3 transformPos;
    public Vector3 RelativeDesiredPos;
    public Vector3 zeroVector;
    public float xMovement;
    public bool isMoving;
    public bool isMovingForward;
    public float forwardSpeed = 1f;
    public float sidewaysSpeed = 0.15f;
    public float smoothFactor = 0.1f;
    public float SmoothDampSpeed = 0.1f;
    public Vector3 JumpForce;
    public float m_fwdSpeed;

    private InputState Input => Runtime.Input;
    private Vector3 Pointer => new(Input.PointerPosition, 0f);

    protected override void OnCreate() => initializeMovementModule();

    public void initializeMovementModule()
    {
        rb = GetComponent<Body>();
        if (rb == null) Log.Error($"MovementSwerveForwardModule on '{Node.Name}' has no rigid body: it will not move");
    }

    protected override void OnUpdate()
    {
        if (Input.PointerDown) lastMouseDelta = Pointer;
        if (Input.PointerHeld) Move();
        if (Input.GetKeyDown(Key.Space)) Jump();
        isMovingForward = Input.GetKey(Key.W);
        m_fwdSpeed = forwardSpeed;
    }

    // Keeps the next frame's delta to one frame's movement of the pointer.
    protected override void OnLateUpdate() => lastMouseDelta = Pointer;

    public void Move()
    {
        Delta = Pointer - lastMouseDelta;
        xMovement = sidewaysSpeed * Delta.X;
        DesiredPos = new Vector3(xMovement, 0f, m_fwdSpeed);
        transformPos = Node.Position;
        RelativeDesiredPos = transformPos + DesiredPos;
        isMoving = true;
    }

    public void Jump() => rb?.AddVelocity(JumpForce);

    protected override void OnFixedUpdate() => FixedForwardMovement();

    public void FixedForwardMovement()
    {
        if (!isMoving || rb == null) return;
        float h = Time.FixedDeltaTime;
        var position = Node.Position;
        switch (MyMovementType)
        {
            case MovementType.MethA:
                rb.MovePosition(position + DesiredPos);
                break;
            case MovementType.MethB:
                // Compares the node's position with the offset itself, not with the goal. The body
                // stands at its node's position in the physics step, so it is the damping's start.
                if (Vector3.Distance(position, DesiredPos) > 0.1f)
                    Node.Position = SmoothDamp.Step(position, RelativeDesiredPos, ref zeroVector, SmoothDampSpeed * h, h);
                break;
            case MovementType.MethC:
                Node.Position = position + (RelativeDesiredPos - position) * Math.Clamp(smoothFactor, 0f, 1f);
                break;
            case MovementType.MethD:
                Node.Position = MoveTowards(position, RelativeDesiredPos, smoothFactor);
                break;
        }
    }

    public void ResetAll()
    {
        if (rb != null) rb.Velocity = Vector3.Zero;
        Delta = lastMouseDelta = DesiredPos = transformPos = RelativeDesiredPos = zeroVector = Vector3.Zero;
        // Moving the node teleports its body with it.
        Node.Position = new Vector3(0f, 100f, 0f);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float distance = d.Length();
        return distance <= maxStep || distance == 0f ? to : from + d / distance * maxStep;
    }
}
