/*
 * Turns pointer drag into sideways motion in two stages. Each frame, OnUpdate has Move turn the
 * pointer's travel since the last OnLateUpdate into a goal position. Each physics step,
 * FixedForwardMovement eases the node toward that goal. The stages share RelativeDesiredPos and
 * isMoving, and nothing moves until AllowMovement is set.
 */
using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;
using Slingbill.Game.toolkit.followers;

namespace Slingbill.Game.toolkit.movement;

/// <summary>Sideways movement only, from the pointer's movement over the last frame, smoothed
/// each physics step; it stops as soon as the pointer is let go.</summary>
public class MovementSwerveModule : Component
{
    public Vector3 Delta;
    public Vector3 lastMouseDelta;
    public Vector3 DesiredPos;
    public Vector3 transformPos;
    public Vector3 RelativeDesiredPos;
    public Vector3 NewPos;
    public Vector3 zeroVector;
    public float xMovement;
    public bool isMoving;
    public bool AllowMovement;
    public float PcSidewaysSpeed = 16f;
    public float PcSmoothFactor = 0.12f;
    public float sidewaysSpeed = 4.8f;
    public float smoothFactor = 0.1f;

    private const float SmoothTime = 0.01f;

    private InputState Input => Runtime.Input;
    private Vector3 Pointer => new(Input.PointerPosition, 0f);

    protected override void OnUpdate()
    {
        // Rebasing on the press makes that frame's delta zero, so touching down far from the last
        // pointer position causes no jump.
        if (Input.PointerDown) lastMouseDelta = Pointer;
        if (!AllowMovement) return;
        if (Input.PointerHeld) Move(true);
        else isMoving = false;
    }

    protected override void OnLateUpdate() => lastMouseDelta = Pointer;

    public void Move(bool DualMovement)
    {
        if (!DualMovement)
        {
            isMoving = false;
            return;
        }
        Delta = Pointer - lastMouseDelta;
        xMovement = sidewaysSpeed * Delta.X;
        DesiredPos = new Vector3(xMovement, 0f, 0f);
        transformPos = Node.Position;
        // The goal is rebuilt from the node's current position, so a held but motionless pointer
        // gives a goal of no travel.
        RelativeDesiredPos = transformPos + DesiredPos;
        isMoving = true;
    }

    protected override void OnFixedUpdate() => FixedForwardMovement();

    public void FixedForwardMovement()
    {
        if (!AllowMovement || !isMoving) return;
        float h = Time.FixedDeltaTime;
        var position = Node.Position;
        // With a step of 0.02 s, t is 0.1 * 0.02 = 0.002, so a 10-pixel delta (goal 48 units away)
        // puts NewPos 0.096 units ahead.
        float t = Math.Clamp(smoothFactor * h, 0f, 1f);
        NewPos = position + (RelativeDesiredPos - position) * t;
        Node.Position = SmoothDamp.Step(position, NewPos, ref zeroVector, SmoothTime, h);
    }
}
